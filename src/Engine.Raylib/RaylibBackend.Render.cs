using Kivo.Engine.Raylib.Drawing;
using Kivo.Engine.Raylib.Windowing;
using Kivo.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib;

public sealed unsafe partial class RaylibBackend
{
    private readonly List<(Rect Rect, Action<Texture> Done)> captures = [];
    private readonly List<(Texture Texture, Action<Texture> Done)> captured = [];

    // Without a compositor an uncovered window keeps no pixels of its own: a still screen is
    // drawn again now and then, and whenever the window's size or focus changes.
    private const double StillRefreshSeconds = 5;
    private double lastDrawnAt = double.NegativeInfinity;
    private double lastWholePresentAt = double.NegativeInfinity;
    private double lastFrameEndAt;
    private int drawnWidth, drawnHeight;
    private bool drawnFocused;
    private bool redrawNext = true;
    private Letterbox drawnBox;
    private readonly FrameCache frame = new(inWindow: true);
    private readonly FrameCache @base = new();
    private int baseCount;
    private Rect? baseClip;
    private int sinceInvalid, lowestFrames;
    private double invalidAt, lowestFrom;
    private int lowest = int.MaxValue, previousLowest = int.MaxValue;
    private Rect? lowestClip, previousClip;
    // In frames or seconds, whichever comes first: a screen of only ambient motion draws fewer frames.
    private const int BaseSettleFrames = 30;
    private const int BaseWindowFrames = 120;
    private const double BaseSettleSeconds = 0.5;
    private const double BaseWindowSeconds = 2;

    // Past this share of the window a frame is drawn whole: each region costs a pass over the list.
    private const float PartialAreaLimit = 0.6f;

    /// <summary>Frames so far shown again instead of drawn, because nothing in them changed.</summary>
    public long RepeatedFrames { get; private set; }

    /// <summary>Draws the next frame even when its list is the same as the last one's.</summary>
    public void RedrawNextFrame() => redrawNext = true;

    public void CaptureScreen(Rect screenRect, Action<Texture> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        captures.Add((screenRect, done));
    }

    /// <summary>Times the still start of the frame was drawn into a base of its own.</summary>
    public long BaseBuilds { get; private set; }

    /// <summary>Frames so far drawn only where they changed.</summary>
    public long PartlyDrawnFrames { get; private set; }

    /// <summary>
    /// Draws the frame — only its changed regions when the kept frame holds the rest — presents
    /// it and polls window events (paced to the target FPS).
    /// </summary>
    public void Render(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        ObjectDisposedException.ThrowIf(disposed, this);
        EnsureGameThread("drawing a frame");
        RunDeferredReleases();
        UpdateAudio();
        int windowW = Rl.GetRenderWidth(), windowH = Rl.GetRenderHeight();
        bool focused = Rl.IsWindowFocused();
        double now = Rl.GetTime();
        bool sameWindow = windowW == drawnWidth && windowH == drawnHeight;
        // The window system asked for the window's contents again (it was covered): all of the kept frame goes.
        bool exposed = WindowEvents.TakeExposure();
        if (list.SameAsLastFrame && !redrawNext && captures.Count == 0 && sameWindow && !exposed
            && focused == drawnFocused && now - lastDrawnAt < StillRefreshSeconds)
        {
            ShowAgain();
            return;
        }
        var box = letterbox;
        bool kept = frame.Ensure(windowW, windowH);
        // Nothing kept can be built on after new fonts, a new window size or a list that is new all over.
        bool fresh = redrawNext || !kept || !sameWindow || box != drawnBox || list.Changed.Whole;
        // A new base is a copy of this frame's own start: such a frame is drawn whole.
        var (keep, keepClip) = UpdateBase(list, fresh, windowW, windowH, box, now);
        bool whole = fresh || keep > 0 || list.Changed.Area > PartialAreaLimit * windowW * windowH;
        redrawNext = false;
        drawnWidth = windowW;
        drawnHeight = windowH;
        drawnFocused = focused;
        drawnBox = box;
        lastDrawnAt = now;
        Rl.BeginDrawing();
        painter.Batch.DrawCalls = 0;
        renderer.ScreenFramebuffer = frame.Framebuffer;
        var under = baseCount > 0 ? new CommandRenderer.Kept(@base.Texture, windowW, windowH) : default;
        if (whole)
        {
            if (keep > 0)
            {
                Rlgl.EnableFramebuffer(frame.Framebuffer);
                Rl.ClearBackground(ToRl(BarColor));
                renderer.DrawFrame(list, box, windowW, windowH, 0, keep);
                KeepBase(keep, keepClip, windowW, windowH);
                Rlgl.EnableFramebuffer(frame.Framebuffer);
                renderer.DrawFrame(list, box, windowW, windowH, keep, clipAtFirst: keepClip);
            }
            else if (baseCount > 0)
            {
                Rlgl.EnableFramebuffer(frame.Framebuffer);
                renderer.DrawFrame(list, box, windowW, windowH, baseCount, clipAtFirst: baseClip, under: under);
            }
            else
            {
                Rlgl.EnableFramebuffer(frame.Framebuffer);
                Rl.ClearBackground(ToRl(BarColor));
                renderer.DrawFrame(list, box, windowW, windowH);
            }
        }
        else if (!list.SameAsLastFrame)
        {
            // A repeated frame drawn for a capture, a refresh or a focus change needs no drawing: the kept frame is it.
            Rlgl.EnableFramebuffer(frame.Framebuffer);
            foreach (var region in list.Changed.Rects)
                renderer.DrawRegion(list, box, windowW, windowH, region, baseCount, baseClip, under);
            PartlyDrawnFrames++;
        }
        renderer.ScreenFramebuffer = 0;
        LastDrawCalls = painter.Batch.DrawCalls;
        if (frame.InBackBuffer && (whole || captures.Count > 0))
        {
            // Never swapped, so the back buffer keeps the frame: all of it goes to the window.
            Rlgl.DisableFramebuffer();
            if (captures.Count > 0)
                TakeCaptures(box, windowW, windowH);
            frame.PresentRegion(0, 0, windowW, windowH);
            lastWholePresentAt = now;
            FinishWithoutSwap();
            HandOutCaptures();
            return;
        }
        if (!whole && captures.Count == 0 && frame.CanPresentRegions)
        {
            // Only the changed regions go to the window, without a swap: the rest of it still shows the
            // frame — unless another window covered it meanwhile, so now and then all of it goes again.
            if (list.SameAsLastFrame || exposed || now - lastWholePresentAt >= StillRefreshSeconds)
            {
                frame.PresentRegion(0, 0, windowW, windowH);
                lastWholePresentAt = now;
            }
            foreach (var region in list.Changed.Rects)
                frame.PresentRegion(box.X + (int)region.X, box.Y + (int)region.Y, (int)region.Width, (int)region.Height);
            FinishWithoutSwap();
            return;
        }
        frame.Present();
        lastWholePresentAt = now;
        if (captures.Count > 0)
            TakeCaptures(box, windowW, windowH);
        Rl.EndDrawing();
        HandOutCaptures();
        UpdateLetterbox();
        lastFrameEndAt = Rl.GetTime();
    }

    // The frame is on screen; hand out the captures only now, so a callback that draws or
    // captures again starts from a finished frame.
    private void HandOutCaptures()
    {
        if (captured.Count > 0)
        {
            foreach (var (texture, done) in captured)
            {
                try
                {
                    done(texture);
                }
                catch (Exception e)
                {
                    Log.Error(e, "screen capture callback failed");
                }
            }
            captured.Clear();
        }
    }

    // The commands at the start of the list that stay the same while later ones change (the
    // background under a moving card, the screen under a popup) are kept as a base: a copy of
    // what the frame held once they were drawn. A changed region then starts from a copy of it
    // instead of from the clear colour. The base ends where the earliest change of the last few
    // seconds began, so a sparkle that twinkles now and then does not throw it away each time.
    // Answers how many commands this frame keeps as a new base (0: none) and the clip after them.
    private (int Keep, Rect? Clip) UpdateBase(DrawList list, bool invalidate, int windowW, int windowH, Letterbox box, double now)
    {
        int stable = list.Changed.StablePrefix;
        if (invalidate)
        {
            baseCount = 0;
            sinceInvalid = 0;
            invalidAt = lowestFrom = now;
            lowest = previousLowest = int.MaxValue;
            return default;
        }
        if (stable < baseCount)
        {
            baseCount = 0;
            sinceInvalid = 0;
            invalidAt = now;
        }
        if (stable < lowest)
        {
            lowest = stable;
            lowestClip = list.Changed.StableClip;
        }
        sinceInvalid++;
        if (++lowestFrames >= BaseWindowFrames || now - lowestFrom >= BaseWindowSeconds)
        {
            (previousLowest, previousClip) = (lowest, lowestClip);
            lowest = stable;
            lowestClip = list.Changed.StableClip;
            lowestFrames = 0;
            lowestFrom = now;
        }
        var (cut, clip) = previousLowest < lowest ? (previousLowest, previousClip) : (lowest, lowestClip);
        // Making the base costs a frame drawn whole: only once the split has held a while, and
        // again only when the still start has grown well past it.
        double since = now - invalidAt;
        bool worth = baseCount == 0
            ? sinceInvalid >= BaseSettleFrames || since >= BaseSettleSeconds
            : (sinceInvalid >= BaseWindowFrames || since >= BaseWindowSeconds) && cut > baseCount + 16;
        if (!worth || cut <= 0 || cut >= list.Count || cut > stable)
            return default;
        // A copy costs a region's pixels once: a start that covers less than half the window
        // (a few small shapes before a tween) is drawn again for less.
        var window = new Rect(-box.X, -box.Y, windowW, windowH);
        if (CommandRenderer.ReachArea(list.Commands, 0, cut, window) < 0.5f * windowW * windowH)
            return default;
        @base.Ensure(windowW, windowH);
        return @base.Framebuffer == 0 ? default : (cut, clip);
    }

    // The frame's first commands are drawn: copy what it holds now. A copy, not a pass of its
    // own, so the base has the very pixels the frame gets (a window's buffer and a framebuffer
    // may rasterise an edge differently).
    private void KeepBase(int cut, Rect? clip, int windowW, int windowH)
    {
        painter.Batch.Flush();
        @base.CopyFrom(frame.Framebuffer, windowW, windowH);
        baseCount = cut;
        baseClip = clip;
        sinceInvalid = 0;
        invalidAt = Rl.GetTime();
        BaseBuilds++;
    }

    /// <summary>
    /// Waits up to <paramref name="seconds"/> for the next frame, returning early when input, an
    /// exposure or a <see cref="Wake"/> arrives (a sleep where the window's events cannot be waited
    /// for); <paramref name="workWaiting"/> is asked once the wait can be woken, so nothing posted
    /// just before it is left waiting.
    /// </summary>
    public void WaitForEvents(double seconds, Func<bool>? workWaiting = null)
    {
        EnsureGameThread("waiting for window events");
        waiting = true;
        try
        {
            if (workWaiting?.Invoke() == true)
                return;
            WindowEvents.Wait(seconds);
        }
        finally
        {
            waiting = false;
        }
    }

    /// <summary>Ends a <see cref="WaitForEvents"/> early; callable from any thread.</summary>
    public void Wake()
    {
        if (waiting)
            WindowEvents.Wake();
    }

    private volatile bool waiting;

    // The front buffer still holds the last frame: no drawing and no swap, only the events
    // and the frame pacing, which sleeps instead of Raylib's partly busy wait.
    private void ShowAgain()
    {
        RepeatedFrames++;
        FinishWithoutSwap();
    }

    private void FinishWithoutSwap()
    {
        if (options.TargetFps > 0)
        {
            double wait = lastFrameEndAt + 1.0 / options.TargetFps - Rl.GetTime();
            if (wait > 0.0005)
                Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        Rl.PollInputEvents();
        UpdateLetterbox();
        lastFrameEndAt = Rl.GetTime();
    }

    // Reads the back buffer before it is swapped: whole rows of the window, cropped per request.
    private void TakeCaptures(Letterbox box, int windowW, int windowH)
    {
        byte* data = Rlgl.ReadScreenPixels(windowW, windowH);
        if (data is null)
        {
            Log.Error("screen capture failed: the back buffer could not be read");
            captures.Clear();
            return;
        }
        try
        {
            var screen = new ReadOnlySpan<Color32>(data, windowW * windowH);
            foreach (var (rect, done) in captures)
            {
                // The bars are drawn too: a capture may reach into them (a screenshot of the whole window).
                var area = new Rect(-box.X, -box.Y, windowW, windowH).Intersect(rect);
                int x0 = (int)MathF.Round(area.X), y0 = (int)MathF.Round(area.Y);
                int w = Math.Max(1, (int)MathF.Round(area.Width)), h = Math.Max(1, (int)MathF.Round(area.Height));
                var pixels = new Color32[w * h];
                for (int y = 0; y < h; y++)
                {
                    int sy = Math.Clamp(box.Y + y0 + y, 0, windowH - 1);
                    for (int x = 0; x < w; x++)
                    {
                        int sx = Math.Clamp(box.X + x0 + x, 0, windowW - 1);
                        var p = screen[sy * windowW + sx];
                        p.A = 255;
                        pixels[y * w + x] = p;
                    }
                }
                // Captures come and go: give them textures of their own, not atlas space.
                captured.Add((CreateTexture(w, h, pixels, "capture", allowAtlas: false), done));
            }
        }
        finally
        {
            Rl.MemFree(data);
            captures.Clear();
        }
    }
}
