using System.Numerics;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;
using Raylib_cs;
using EngineColor = Kivo.Engine.Color;
using EngineRect = Kivo.Engine.Rect;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// Executes a <see cref="DrawList"/> with the painter: keeps the clip (scissor) and render
/// target stacks and maps each command's box, rotation and paint onto painter calls.
/// </summary>
internal sealed partial class CommandRenderer
{
    private readonly RaylibBackend backend;
    private readonly Painter painter;
    private readonly Stack<Surface> surfaces = new();
    private Surface surface;
    private bool drawing;

    public CommandRenderer(RaylibBackend backend, Painter painter)
    {
        this.backend = backend;
        this.painter = painter;
        // The atlas grows (a GPU copy) in the middle of a frame when a glyph or gradient does not fit.
        painter.Atlas.DrawStateLost += () =>
        {
            if (drawing)
                ApplyScissor();
        };
    }

    /// <summary>The framebuffer the window's frame is drawn into (0 = the window's own).</summary>
    public uint ScreenFramebuffer { get; set; }

    /// <summary>
    /// What the first commands of the list drew, copied from the frame into a window-sized
    /// texture: a pass that starts past them starts from a copy of it.
    /// </summary>
    public readonly record struct Kept(uint Texture, int Width, int Height);

    /// <summary>
    /// Draws the list — or its commands [first, end), onto what the first ones drew (copied from
    /// <paramref name="under"/> when given) — into the window's drawable area (the caller owns
    /// Begin/EndDrawing).
    /// </summary>
    public void DrawFrame(DrawList list, Letterbox box, int windowWidth, int windowHeight, int first = 0, int end = int.MaxValue, EngineRect? clipAtFirst = null, Kept under = default) =>
        Draw(list, box, windowWidth, windowHeight, new EngineRect(-box.X, -box.Y, windowWidth, windowHeight), region: false, first, end, clipAtFirst, under);

    /// <summary>
    /// Draws again only the pixels of one region (drawable-area pixels, whole) of a frame whose
    /// other pixels are kept: from a copy of what the commands before first drew (or cleared and
    /// drawn from the start where they draw less than the copy costs), then every screen command
    /// that reaches into it, scissored to it.
    /// </summary>
    public void DrawRegion(DrawList list, Letterbox box, int windowWidth, int windowHeight, EngineRect region, int first = 0, EngineRect? clipAtFirst = null, Kept under = default)
    {
        var full = region.Intersect(new EngineRect(-box.X, -box.Y, windowWidth, windowHeight));
        // A copy costs the region's pixels once; the commands it stands for may cost less.
        if (first > 0 && under.Texture != 0 && ReachArea(list.Commands, 0, first, full) < full.Width * full.Height)
            first = 0;
        Draw(list, box, windowWidth, windowHeight, full, region: true, first, int.MaxValue, clipAtFirst, under);
    }

    /// <summary>
    /// The pixels the screen commands [first, end) may touch within an area, summed over the
    /// commands (overdraw counts; what render targets get does not).
    /// </summary>
    public static float ReachArea(ReadOnlySpan<DrawCommand> commands, int first, int end, EngineRect within)
    {
        float sum = 0;
        int targets = 0;
        end = Math.Min(end, commands.Length);
        for (int i = first; i < end; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawCommandKind.PushTarget)
                targets++;
            else if (c.Kind == DrawCommandKind.PopTarget)
                targets = Math.Max(0, targets - 1);
            else if (targets == 0 && c.Kind is DrawCommandKind.Shape or DrawCommandKind.Image or DrawCommandKind.Text)
            {
                var r = DrawList.Reach(in c).Intersect(within);
                sum += r.Width * r.Height;
            }
        }
        return sum;
    }

    // A start past 0 lies where no target is open, under clipAtFirst (the clip its commands left).
    private void Draw(DrawList list, Letterbox box, int windowWidth, int windowHeight, EngineRect full, bool region, int first, int end, EngineRect? clipAtFirst, Kept under)
    {
        Rlgl.DisableBackfaceCulling();
        surfaces.Clear();
        drawing = true;
        // Commands are in drawable-area pixels; the whole window is theirs, so what fills the
        // window (backgrounds, dimmers) reaches into the bars.
        surface = new Surface(null, windowWidth, windowHeight, new Vector2(box.X, box.Y), full);
        painter.Batch.SetTarget(windowWidth, windowHeight, flipY: false);
        ApplyScissor();
        if (first == 0)
        {
            var clear = RaylibBackend.ToRl(list.ClearColor);
            Rlgl.ClearColor(clear.R, clear.G, clear.B, 255);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            if (under.Texture != 0)
                CopyKept(under);
            if (clipAtFirst is { } clip)
                SetClip(clip);
        }

        var commands = list.Commands;
        end = Math.Min(end, commands.Length);
        // Only what this pass draws may hide: a kept base is drawn without what comes after it.
        var hidden = painter.Batch.SingleShader ? default : FindHidden(commands, first, end);
        var stats = Statistics;
        painter.Statistics = stats;
        if (stats is not null)
        {
            stats.Frames++;
            stats.TargetPixels += (long)windowWidth * windowHeight;
        }
        for (int i = first; i < end; i++)
        {
            ref readonly var c = ref commands[i];
            if (region && surfaces.Count == 0 && c.Kind is DrawCommandKind.Shape or DrawCommandKind.Image or DrawCommandKind.Text
                && !DrawList.Reach(in c).Overlaps(full))
                continue;
            if (!hidden.IsEmpty && hidden[i - first])
            {
                if (stats is not null)
                    stats.HiddenCommands++;
                continue;
            }
            bool cut = !hidden.IsEmpty && BeginCut(i - first);
            if (stats is null && SkippedKinds == DrawKinds.None)
                Execute(in c);
            else
                Measure(in c, stats);
            if (cut)
                painter.Batch.EndCut();
        }

        // A list that forgot a PopTarget must not leave the window's framebuffer unbound.
        while (surfaces.Count > 0)
            PopTarget();
        painter.Batch.Flush();
        drawing = false;
        Rlgl.DisableScissorTest();
    }

    /// <summary>Counts what the frames draw while set.</summary>
    public DrawStatistics? Statistics { get; set; }

    /// <summary>Kinds of primitive left out of the frames (to measure what they cost).</summary>
    public DrawKinds SkippedKinds { get; set; }

    private void Measure(in DrawCommand c, DrawStatistics? stats)
    {
        if (KindOf(in c) is not { } kind)
        {
            Execute(in c);
            return;
        }
        if ((SkippedKinds & (DrawKinds)(1 << (int)kind)) != 0)
            return;
        long before = painter.CoveredPixels;
        Execute(in c);
        if (stats is null)
            return;
        long px = painter.CoveredPixels - before;
        stats.Commands[(int)kind]++;
        stats.Pixels[(int)kind] += px;
        if (c.Kind == DrawCommandKind.Shape && c.Gradient is not null)
            stats.GradientPixels += px;
        if (px * 2 >= (long)surface.Width * surface.Height)
            stats.LayerPixels += px;
    }

    private static DrawKind? KindOf(in DrawCommand c) => c.Kind switch
    {
        DrawCommandKind.Shape when c.Softness > 1 => DrawKind.Shadow,
        DrawCommandKind.Shape when c.Shape is ShapeKind.Polygon or ShapeKind.Star
            || (c.Shape is ShapeKind.Circle or ShapeKind.Ring && MathF.Abs(c.Rect.Width - c.Rect.Height) >= 0.5f) => DrawKind.Mesh,
        DrawCommandKind.Shape => DrawKind.Shape,
        DrawCommandKind.Image when c.FillMethod == FillMethod.Radial360 && c.FillAmount < 1 => DrawKind.Mesh,
        DrawCommandKind.Image when c.CircleMask || c.Rotation != 0 => DrawKind.MaskedPicture,
        DrawCommandKind.Image => DrawKind.Picture,
        DrawCommandKind.Text => DrawKind.Text,
        _ => null,
    };

    /// <summary>Clears a render target outside the frame (new targets start transparent).</summary>
    public void Clear(RaylibRenderTarget target, EngineColor color)
    {
        painter.Batch.Flush();
        Rlgl.EnableFramebuffer(target.Handle.Id);
        ClearBound(color);
        Rlgl.DisableFramebuffer();
    }

    private void Execute(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawCommandKind.Shape:
                DrawShape(in c);
                break;
            case DrawCommandKind.Image:
                DrawImage(in c);
                break;
            case DrawCommandKind.Text:
                DrawText(in c);
                break;
            case DrawCommandKind.PushClip:
                surface.ClipStack++;
                SetClip(c.Rect);
                break;
            case DrawCommandKind.PopClip:
                surface.ClipStack = Math.Max(0, surface.ClipStack - 1);
                SetClip(c.HasClip ? c.Rect : surface.Full);
                break;
            case DrawCommandKind.PushTarget:
                PushTarget(in c);
                break;
            case DrawCommandKind.PopTarget:
                if (surfaces.Count > 0)
                    PopTarget();
                break;
        }
    }

    private void SetTransform(in DrawCommand c)
    {
        var m = Matrix3x2.CreateTranslation(surface.Offset);
        if (c.Rotation != 0)
            m = Matrix3x2.CreateRotation(c.Rotation * (MathF.PI / 180f), c.Origin) * m;
        painter.Transform = m;
    }

    private void SetClip(EngineRect rect)
    {
        painter.Batch.Flush();
        surface.Clip = rect.Intersect(surface.Full);
        ApplyScissor();
    }

    private void ApplyScissor()
    {
        var r = surface.Clip;
        int x = (int)MathF.Floor(r.X + surface.Offset.X);
        int y = (int)MathF.Floor(r.Y + surface.Offset.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.X + surface.Offset.X + r.Width) - x);
        int h = Math.Max(0, (int)MathF.Ceiling(r.Y + surface.Offset.Y + r.Height) - y);
        painter.Clip = new RectF(x, y, w, h);
        Rlgl.EnableScissorTest();
        // GL counts scissor rows from the bottom; targets are drawn y-up so rows match already.
        int glY = surface.Target is null ? surface.Height - (y + h) : y;
        Rlgl.Scissor(x, glY, w, h);
        painter.Batch.SetScissor(x, glY, w, h);
    }

    private void PushTarget(in DrawCommand c)
    {
        if (c.Target is not RaylibRenderTarget target || target.IsDisposed)
        {
            Log.Warn($"draw list pushes a target the Raylib backend does not own: {c.Target}");
            // Draw nothing until the matching pop: an off-screen surface with an empty clip.
            painter.Batch.Flush();
            surfaces.Push(surface);
            surface = surface with { Clip = default, ClipStack = 0 };
            ApplyScissor();
            return;
        }
        painter.Batch.Flush();
        surfaces.Push(surface);
        var full = new EngineRect(0, 0, target.Width, target.Height);
        surface = new Surface(target, target.Width, target.Height, Vector2.Zero, full);
        Bind(surface);
        if (c.ClearTarget)
            ClearBound(c.Color);
        ApplyScissor();
    }

    private void PopTarget()
    {
        painter.Batch.Flush();
        surface = surfaces.Pop();
        Bind(surface);
        ApplyScissor();
    }

    private void Bind(Surface s)
    {
        if (s.Target is null)
            Rlgl.EnableFramebuffer(ScreenFramebuffer);
        else
            Rlgl.EnableFramebuffer(s.Target.Handle.Id);
        Rlgl.Viewport(0, 0, s.Width, s.Height);
        painter.Batch.SetTarget(s.Width, s.Height, flipY: s.Target is not null);
    }

    // The kept pixels under the whole scissor, texel for texel: one opaque quad in the batch
    // (a framebuffer blit would make the rasteriser finish and start its work once more).
    private void CopyKept(Kept under)
    {
        var r = surface.Clip;
        float x0 = MathF.Floor(r.X + surface.Offset.X), y0 = MathF.Floor(r.Y + surface.Offset.Y);
        float x1 = MathF.Ceiling(r.Right + surface.Offset.X), y1 = MathF.Ceiling(r.Bottom + surface.Offset.Y);
        if (x1 <= x0 || y1 <= y0)
            return;
        float w = under.Width, h = under.Height;
        // A framebuffer's texture holds GL's rows: the bottom one first.
        var uv = new Vector4(x0 / w, 1 - y0 / h, x1 / w, 1 - y1 / h);
        painter.Transform = Matrix3x2.Identity;
        painter.Copy(under.Texture, new RectF(x0, y0, x1 - x0, y1 - y0), uv);
    }

    private static void ClearBound(EngineColor color)
    {
        Rlgl.DisableScissorTest();
        var c = RaylibBackend.ToRl(color);
        // Targets hold premultiplied colour.
        float a = c.A / 255f;
        Rlgl.ClearColor((byte)(c.R * a), (byte)(c.G * a), (byte)(c.B * a), c.A);
        Rlgl.ClearScreenBuffers();
    }

    private record struct Surface(RaylibRenderTarget? Target, int Width, int Height, Vector2 Offset, EngineRect Full)
    {
        public EngineRect Clip = Full;
        public int ClipStack;
    }
}
