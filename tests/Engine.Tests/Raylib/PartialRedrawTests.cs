/*
 * Applies a list of small scene changes to one window and checks that a partly drawn frame matches
 * the same frame drawn whole, pixel by pixel. The changes build on each other, so their order
 * matters. The partly drawn pixels come either from a window screenshot or, through Xlib, from the
 * X server's root window. A root read also picks up windows lying on top, so CoveredByOthers marks
 * those pixels and the comparison skips them. A second test lays a foreign window over this one
 * and checks that its pixels are gone after later frames. The Xlib helpers use the display of the
 * current GL context, so a WindowScene must be open before they are called.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Kivo.Engine.Raylib.Testing;
using Kivo.Engine.Rendering;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using static Kivo.Engine.Tests.TestNodes;

namespace Kivo.Engine.Tests.Raylib;

/// <summary>A frame drawn only where it changed shows exactly the pixels of the same frame drawn whole.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class PartialRedrawTests
{
    /// <summary>
    /// Shared by the window, the row arithmetic (y * Width + x) and the search for this window in
    /// CoveredByOthers. The 720-wide background leaves 80 pixels of the width for the bars.
    /// </summary>
    private const int Width = 800, Height = 1280;

    [DisplayFact]
    public void A_partly_drawn_frame_has_the_pixels_of_a_whole_one()
    {
        // Wider than the reference: bars left and right, which the background reaches into.
        using var scene = new WindowScene(width: Width, height: Height, installR3Providers: false);
        var root = new Node("Root");
        root.AddComponent<Canvas>();
        var background = Box(root, "Background", 0, 0, 720, 1280);
        background.AddComponent<Shape>().Fill = Gradient.Linear(Color.FromHex("#3A1C71"), Color.FromHex("#D76D77"), 90);
        background.AddComponent<WindowFill>();
        var card = Box(root, "Card", 90, 100, 260, 180);
        var face = card.AddComponent<Shape>();
        face.CornerRadius = 30;
        face.Fill = Gradient.Linear(Color.FromHex("#FFD54A"), Color.FromHex("#F29A00"));
        face.ShadowColor = new Color(0, 0, 0, 0.4f);
        face.ShadowOffset = new Vector2(6, 12);
        face.ShadowBlur = 24;
        var label = Box(card, "Label", 20, 60, 220, 60).AddComponent<Text>();
        label.FontSize = 40;
        label.Value = "00:10";
        label.Color = Color.FromHex("#40207A");
        var star = Box(root, "Star", 480, 140, 120, 120);
        var starShape = star.AddComponent<Shape>();
        starShape.Kind = ShapeKind.Star;
        starShape.Points = 5;
        starShape.InnerRatio = 0.5f;
        starShape.Color = Color.FromHex("#FFFFFF");
        starShape.StrokeWidth = 6;
        starShape.StrokeColor = Color.FromHex("#FF3366");
        // The casts wrap, so the pattern has no symmetry: pixel 0 is (0, 255, 128) and pixel 255
        // is (249, 0, 128). Reversing the array in a later case therefore gives a visibly
        // different picture.
        var px = new Color32[16 * 16];
        for (int i = 0; i < px.Length; i++)
            px[i] = new Color32((byte)(i * 7), (byte)(255 - i), 128, 255);
        var texture = scene.Backend.CreateTexture(16, 16, px);
        Box(root, "Picture", 400, 500, 160, 160).AddComponent<RawImage>().Texture = texture;
        var window = Box(root, "Window", 60, 800, 300, 200);
        window.AddComponent<RectMask>();
        // Spans 200 to 360 in a mask 300 wide, so its right 60 units are cut from the start.
        var inside = Box(window, "Inside", 200, 40, 160, 120);
        var insideShape = inside.AddComponent<Shape>();
        insideShape.CornerRadius = 20;
        insideShape.Color = Color.FromHex("#22CC88");
        var edge = Box(root, "Edge", -30, 1100, 120, 120);
        edge.AddComponent<Shape>().Kind = ShapeKind.Circle;
        // Puts the starting scene on screen, so that the first change has an earlier frame to
        // differ from.
        scene.Step(3);

        // Later cases rely on earlier ones: "two changes far apart" undoes the star's rotation and
        // the circle's move, and the last case looks up the Dot that "a node shown" added. The
        // position in the list also decides how a case is read back, even by screenshot and odd
        // from the X server, so an inserted case flips this for those after it.
        var cases = new (string What, Action Change)[]
        {
            ("a card moved by a fraction of a pixel", () => card.Rect.AnchoredPosition += new Vector2(0.4f, 3.3f)),
            ("a text change", () => label.Value = "00:09"),
            ("a rotated star", () => star.Rect.RotationZ = 17),
            ("new pixels in a texture", () => { Array.Reverse(px); scene.Backend.UpdateTexture(texture, 0, 0, 16, 16, px); }),
            ("a shape moved under a clip", () => inside.Rect.AnchoredPosition = new Vector2(170, 60)),
            ("a circle moved into the bar", () => edge.Rect.AnchoredPosition = new Vector2(-70, 1120)),
            ("a node shown", () => { var dot = Box(root, "Dot", 600, 900, 40, 40); dot.AddComponent<Shape>().Kind = ShapeKind.Circle; }),
            ("two changes far apart", () => { star.Rect.RotationZ = 0; edge.Rect.AnchoredPosition = new Vector2(-30, 1100); }),
            // What is drawn before the moving circle stays the same for a while: it is kept as
            // a base that the changed regions start from.
            ("a tween over a kept base", () =>
            {
                var builds = scene.Backend.BaseBuilds;
                edge.Rect.TweenAnchorPosY(900, 1);
                scene.Step(65);
                Assert.True(scene.Backend.BaseBuilds > builds, "no base was kept");
                // Made after the last step and left undrawn, so that the loop below draws this
                // jump over the base and counts it.
                edge.Rect.AnchoredPosition += new Vector2(7.5f, 12.25f);
            }),
            ("a text change over the kept base", () => label.Value = "00:08"),
            ("a tween under a clip over a base cut there", () =>
            {
                var builds = scene.Backend.BaseBuilds;
                inside.Rect.TweenAnchorPosX(120, 1);
                scene.Step(65);
                Assert.True(scene.Backend.BaseBuilds > builds, "no base was kept");
                // From the tween's target of 120, Inside goes to 215.5 and would end at 375.5 in
                // the mask, which is 435.5 in root units. The mask ends at 360, so a lost clip
                // would spill over Beside, which spans 370 to 430.
                inside.Rect.AnchoredPosition += new Vector2(95.5f, -30.25f);
                // A change just right of the mask, where the shape would show if its clip were lost.
                Box(root, "Beside", 370, 830, 60, 60).AddComponent<Shape>().Color = new Color(1, 1, 1, 0.3f);
            }),
            ("most of the window changed over the kept base", () =>
            {
                var builds = scene.Backend.BaseBuilds;
                inside.Rect.TweenAnchorPosX(150, 1);
                scene.Step(65);
                Assert.True(scene.Backend.BaseBuilds > builds, "no base was kept");
                inside.Rect.AnchoredPosition += new Vector2(50, 0);
                var dot = root.Find("Dot")!;
                dot.Rect.AnchoredPosition = new Vector2(10, 100);
                // The rectangle grows to 770,000 of the window's 1,024,000 pixels, about 75%, and
                // this is the one case expected to be drawn whole. The half-transparent colour
                // lets mistakes underneath show through.
                dot.Rect.SetSize(700, 1100);
                dot.GetComponent<Shape>()!.Color = new Color(0.2f, 0.6f, 1, 0.5f);
            }),
        };
        for (int n = 0; n < cases.Length; n++)
        {
            var (what, change) = cases[n];
            change();
            // Read after the change, because the tween cases step 65 frames themselves and those
            // must not enter the count.
            var partly = scene.Backend.PartlyDrawnFrames;
            // Half the cases capture the changed frame itself; the others read what the window
            // shows after a frame that put only its changed regions on screen.
            Color32[] part;
            // Stays null for a screenshot, which makes the comparison below take in all pixels.
            bool[]? covered = null;
            if (n % 2 == 0)
            {
                part = scene.SaveWindowScreenshot("partial-redraw/part.png");
            }
            else
            {
                scene.Step();
                // Other test processes open windows on the same X server: what they cover shows
                // their pixels. Read while none does if one goes away soon, and leave out what any
                // covered around the read.
                var until = Environment.TickCount64 + 5000;
                // Gives up after five seconds and goes on: pixels still covered are then masked,
                // not waited for.
                while (CoveredByOthers().Contains(true) && Environment.TickCount64 < until)
                    Thread.Sleep(50);
                // Taken before the read and merged with a second look after it, so a window that
                // appears or leaves during the read is masked too.
                covered = CoveredByOthers();
                part = FrontBuffer();
                Or(covered, CoveredByOthers());
            }
            // The expectation hangs on the case's name: renaming "most of the window…" would turn
            // the check around.
            var inPart = !what.StartsWith("most of", StringComparison.Ordinal);
            // Exactly one more partly drawn frame is expected, or none for the large change.
            // Without this the pixel check would also pass if frames were simply drawn whole.
            Assert.True(scene.Backend.PartlyDrawnFrames == partly + (inPart ? 1 : 0), $"{what}: drawn in part is {!inPart}");
            // The scene is unchanged since the partial frame, so a difference can only come from
            // how the frame was drawn.
            scene.Backend.RedrawNextFrame();
            var whole = scene.SaveWindowScreenshot("partial-redraw/whole.png");
            if (covered is not null)
                Or(covered, CoveredByOthers());
            var differ = Enumerable.Range(0, whole.Length).Where(i => whole[i] != part[i] && covered?[i] != true).ToArray();
            // The message is built even when the check passes, and FirstOrDefault then gives index
            // 0, where First would throw. An index turns back into a position by remainder and
            // division: 81234 is (434, 101).
            Assert.True(differ.Length == 0, $"{what}: {differ.Length} pixels differ, the first at ({differ.FirstOrDefault() % Width}, {differ.FirstOrDefault() / Width}): {part[differ.FirstOrDefault()]} shown, {whole[differ.FirstOrDefault()]} drawn whole");
        }
    }

    [DisplayFact]
    public void A_window_that_covered_this_one_and_went_leaves_nothing_behind_at_the_next_frame()
    {
        using var scene = new WindowScene(width: Width, height: Height, installR3Providers: false);
        var root = new Node("Root");
        root.AddComponent<Canvas>();
        var background = Box(root, "Background", 0, 0, 720, 1280);
        background.AddComponent<Shape>().Color = Color.FromHex("#3A1C71");
        background.AddComponent<WindowFill>();
        scene.Step(5);
        // The reference for the comparison at the end, read before the other window exists.
        var shown = FrontBuffer();
        var at = Raylib_cs.Raylib.GetWindowPosition();

        // Another client's window over ours, then gone: without a compositor the X server leaves
        // its pixels until this window puts its own there again.
        var other = OpenDisplay(0);
        Assert.True(other != 0, "no second connection to the X server");
        try
        {
            // Placed relative to the root, at (200, 300) inside this window. With sides of 240 its
            // centre lies at (320, 420), the point probed below.
            var cover = CreateSimpleWindow(other, DefaultRootWindow(other), (int)at.X + 200, (int)at.Y + 300, 240, 240, 0, 0, 0x00FF00);
            MapRaised(other, cover);
            // Xlib buffers requests: the sync sends them and waits until the server has handled
            // them. The sleep after it leaves the cover on screen for a while, and no frame of
            // this window is drawn in that time.
            Sync(other, false);
            Thread.Sleep(300);
            UnmapWindow(other, cover);
            DestroyWindow(other, cover);
            Sync(other, false);
        }
        finally
        {
            // Closing the connection also removes windows it still owns, so a failure halfway
            // leaves no cover on screen for other tests.
            CloseDisplay(other);
        }
        Thread.Sleep(100);

        // The screen is still: the frames after are shown again, not drawn.
        scene.Step(3);
        var after = FrontBuffer();
        // The centre of the cover: row 420, column 320, index 336320.
        var i = ((300 + 120) * Width) + 200 + 120;
        Assert.Equal(shown[i], after[i]);
        // Guards against both reads being wrong in the same way, which the comparison above would
        // accept.
        Assert.Equal(Color.FromHex("#3A1C71").ToColor32(), after[i]);
    }

    /// <summary>
    /// A null name makes Xlib take the display from the DISPLAY environment variable.
    /// </summary>
    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern nint OpenDisplay(nint name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int CloseDisplay(nint display);

    [DllImport("libX11.so.6", EntryPoint = "XCreateSimpleWindow")]
    private static extern nuint CreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height, uint border, ulong borderColor, ulong background);

    [DllImport("libX11.so.6", EntryPoint = "XMapRaised")]
    private static extern int MapRaised(nint display, nuint window);

    [DllImport("libX11.so.6", EntryPoint = "XUnmapWindow")]
    private static extern int UnmapWindow(nint display, nuint window);

    [DllImport("libX11.so.6", EntryPoint = "XDestroyWindow")]
    private static extern int DestroyWindow(nint display, nuint window);

    // What the window shows (not the frame being drawn): its pixels on the X server's root window.
    // The X server shows a swap when it gets to it: on a loaded machine a read can come first.
    // Read until two reads a moment apart agree (a wrong frame stays wrong: no frame is drawn meanwhile).
    private static Color32[] FrontBuffer()
    {
        var shown = ReadFrontBuffer();
        // Bounds the wait: if no two reads agree within three seconds, the latest one is returned
        // and the caller's comparison decides.
        var deadline = Environment.TickCount64 + 3000;
        while (Environment.TickCount64 < deadline)
        {
            Thread.Sleep(100);
            var again = ReadFrontBuffer();
            if (again.AsSpan().SequenceEqual(shown))
                break;
            shown = again;
        }
        return shown;
    }

    private static Color32[] ReadFrontBuffer()
    {
        var display = GetCurrentDisplay();
        // Waits until the server has handled what this connection sent earlier, so the image is
        // not taken ahead of it.
        Sync(display, false);
        var at = Raylib_cs.Raylib.GetWindowPosition();
        // Asks for all planes in ZPixmap format (2), whole pixels one after another. The rectangle
        // must lie fully on the root window, or the server answers with an error.
        var image = GetImage(display, DefaultRootWindow(display), (int)at.X, (int)at.Y, Width, Height, ~0UL, 2);
        Assert.True(image != 0, "the window's pixels could not be read from the X server");
        try
        {
            // Offsets into the XImage struct as laid out on 64-bit Linux: data pointer at 16,
            // bytes per line at 44, bits per pixel at 48.
            var data = Marshal.ReadIntPtr(image, 16);
            int stride = Marshal.ReadInt32(image, 44), bitsPerPixel = Marshal.ReadInt32(image, 48);
            // The loop below steps four bytes per pixel and would mix up channels at another
            // depth.
            Assert.Equal(32, bitsPerPixel);
            var row = new byte[stride];
            var pixels = new Color32[Width * Height];
            for (int y = 0; y < Height; y++)
            {
                // Rows are found by stride, not by Width * 4, since the server may pad them.
                Marshal.Copy(data + (y * stride), row, 0, stride);
                // The bytes lie in memory as blue, green, red and an unused one. Red is therefore
                // taken from offset 2, and alpha is set to 255 to compare equal with opaque
                // screenshot pixels.
                for (int x = 0; x < Width; x++)
                    pixels[(y * Width) + x] = new Color32(row[(x * 4) + 2], row[(x * 4) + 1], row[x * 4], 255);
            }
            return pixels;
        }
        finally
        {
            // Frees the pixel data along with the struct, so the pixels must have been copied out
            // by now.
            DestroyImage(image);
        }
    }

    // The pixels of this window that windows stacked above it hide (no window manager: the root's
    // children are the top-level windows, bottom first; this one is the topmost of its size).
    private static void Or(bool[] into, bool[] more)
    {
        // Merges in place: a pixel once marked stays marked. Both arrays hold Width * Height
        // entries, as the index runs over the first one's length only.
        for (int i = 0; i < into.Length; i++)
            into[i] |= more[i];
    }

    /// <summary>
    /// Lists the root's children with their rectangles, finds this window among them by position
    /// and size, and marks where the mapped ones after it overlap. The result is indexed like the
    /// pixel arrays, relative to this window's corner.
    /// </summary>
    private static bool[] CoveredByOthers()
    {
        var display = GetCurrentDisplay();
        var at = Raylib_cs.Raylib.GetWindowPosition();
        var covered = new bool[Width * Height];
        QueryTree(display, DefaultRootWindow(display), out _, out _, out var children, out var count);
        var windows = new List<(int X, int Y, int W, int H, bool Mapped)>();
        // One buffer reused for each window: XWindowAttributes takes 136 bytes on 64-bit Linux, so
        // 256 are enough.
        var attributes = Marshal.AllocHGlobal(256);
        try
        {
            for (int i = 0; i < count; i++)
            {
                // Window ids are 8 bytes wide here, hence the step of 8. In the attributes x, y,
                // width and height lie at 0, 4, 8 and 12, and the map state at 92, where 2 means
                // viewable.
                GetWindowAttributes(display, (nuint)Marshal.ReadInt64(children, i * 8), attributes);
                windows.Add((Marshal.ReadInt32(attributes, 0), Marshal.ReadInt32(attributes, 4), Marshal.ReadInt32(attributes, 8),
                    Marshal.ReadInt32(attributes, 12), Marshal.ReadInt32(attributes, 92) == 2));
            }
        }
        finally
        {
            Marshal.FreeHGlobal(attributes);
            // Xlib allocated the list, so XFree must release it, and there is none when the root
            // has no children.
            if (children != 0)
                Free(children);
        }
        int self = windows.FindLastIndex(w => w.Mapped && w.X == (int)at.X && w.Y == (int)at.Y && w.W == Width && w.H == Height);
        Assert.True(self >= 0, "this window is not among the X server's top-level windows");
        foreach (var (x, y, w, h, mapped) in windows.Skip(self + 1))
        {
            // A window that is not viewable hides nothing, though it keeps its place in the
            // stacking order.
            if (!mapped)
                continue;
            // Limits the loops to the overlap with this window. A cover 240 wide starting 200 to
            // the right marks columns 200 to 439, and one that lies beside this window gives empty
            // loops.
            for (int py = Math.Max(y, (int)at.Y); py < Math.Min(y + h, (int)at.Y + Height); py++)
            {
                for (int px = Math.Max(x, (int)at.X); px < Math.Min(x + w, (int)at.X + Width); px++)
                    covered[((py - (int)at.Y) * Width) + px - (int)at.X] = true;
            }
        }
        return covered;
    }

    [DllImport("libX11.so.6", EntryPoint = "XQueryTree")]
    private static extern int QueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out int count);

    [DllImport("libX11.so.6", EntryPoint = "XGetWindowAttributes")]
    private static extern int GetWindowAttributes(nint display, nuint window, nint attributes);

    [DllImport("libX11.so.6", EntryPoint = "XFree")]
    private static extern int Free(nint data);

    [DllImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static extern nint GetCurrentDisplay();

    /// <summary>
    /// Passing false for discard keeps queued events. On the display shared with the window, true
    /// would throw away events it has yet to handle.
    /// </summary>
    [DllImport("libX11.so.6", EntryPoint = "XSync")]
    private static extern int Sync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [DllImport("libX11.so.6", EntryPoint = "XDefaultRootWindow")]
    private static extern nuint DefaultRootWindow(nint display);

    [DllImport("libX11.so.6", EntryPoint = "XGetImage")]
    private static extern nint GetImage(nint display, nuint drawable, int x, int y, int width, int height, ulong planes, int format);

    [DllImport("libX11.so.6", EntryPoint = "XDestroyImage")]
    private static extern int DestroyImage(nint image);
}
