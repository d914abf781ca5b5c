/*
 * Builds small node trees on a headless host and checks where the layout puts each rect, in canvas
 * units with y growing downwards. The table-driven test sets the transform values of one node by
 * hand, steps a frame, then compares both the world rect and the drawn command, which is in screen
 * pixels. The other tests cover nesting, rotation, resizing and trees that have no runtime. They
 * share only AssertRect and the widened canvas width; each test makes its own nodes.
 */
using System.Numerics;
using Kivo.Engine.Hosting;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tests.Layout;

public class LayoutTests
{
    // Canvas widths under "expand": 720×1280 and 1080×1920 keep the reference; 1280×720 widens it.
    private const float WideW = 1280f / 720f * 1280f;

    /// <summary>
    /// An anchor pair sets a share of the parent's size, SizeDelta is added to it, and the pivot
    /// point lands at the anchor plus the position. For "stretch with margins" at 720x1280, the
    /// width is 720 - 40 = 680 and the centre is 360 - 5 = 355, so the left edge is 355 - 340 = 15.
    /// LocalScale then grows the rect about the pivot: 100x100 doubled about (360, 640) starts at
    /// (260, 540).
    /// </summary>
    public static TheoryData<string, int, int, float, float[], Rect> Cases => new()
    {
        // name, screen w, h, expected canvas scale, {anchorMin xy, anchorMax xy, pivot xy, pos xy, sizeDelta xy, scale xy}, expected world rect
        { "centred", 720, 1280, 1f, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 1, 1], new Rect(260, 590, 200, 100) },
        { "centred", 1080, 1920, 1.5f, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 1, 1], new Rect(260, 590, 200, 100) },
        { "centred", 1280, 720, 0.5625f, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 1, 1], new Rect((WideW / 2) - 100, 590, 200, 100) },
        { "top-right corner", 720, 1280, 1f, [1, 0, 1, 0, 1, 0, -20, 30, 100, 50, 1, 1], new Rect(600, 30, 100, 50) },
        { "top-right corner", 1280, 720, 0.5625f, [1, 0, 1, 0, 1, 0, -20, 30, 100, 50, 1, 1], new Rect(WideW - 120, 30, 100, 50) },
        { "bottom bar", 1080, 1920, 1.5f, [0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 200, 1, 1], new Rect(0, 1080, 720, 200) },
        { "bottom bar", 1280, 720, 0.5625f, [0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 200, 1, 1], new Rect(0, 1080, WideW, 200) },
        { "stretch with margins", 720, 1280, 1f, [0, 0, 1, 1, 0.5f, 0.5f, -5, 0, -40, -60, 1, 1], new Rect(15, 30, 680, 1220) },
        { "stretch with margins", 1280, 720, 0.5625f, [0, 0, 1, 1, 0.5f, 0.5f, -5, 0, -40, -60, 1, 1], new Rect(15, 30, WideW - 40, 1220) },
        { "scaled about centre", 720, 1280, 1f, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100, 2, 2], new Rect(260, 540, 200, 200) },
        { "scaled about top-left pivot", 1080, 1920, 1.5f, [0, 0, 0, 0, 0, 0, 10, 10, 100, 50, 0.5f, 2], new Rect(10, 10, 50, 100) },
        { "half-width anchors", 1280, 720, 0.5625f, [0.25f, 0.5f, 0.75f, 0.5f, 0.5f, 0.5f, 0, 40, 0, 80, 1, 1], new Rect(WideW / 4, 640, WideW / 2, 80) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RectsFollowAnchorsPivotsSizesAndScaleOnEachScreen(string name, int w, int h, float scale, float[] p, Rect expected)
    {
        // The host comes first, so that the nodes below belong to a running game and Step can draw
        // them.
        using var host = new HeadlessHost(new HeadlessHostOptions { Width = w, Height = h });
        var canvas = new Node("UI").AddComponent<Canvas>();
        var node = new Node(name, canvas.Node);
        var rt = node.Rect;
        rt.AnchorMin = new Vector2(p[0], p[1]);
        rt.AnchorMax = new Vector2(p[2], p[3]);
        rt.Pivot = new Vector2(p[4], p[5]);
        rt.AnchoredPosition = new Vector2(p[6], p[7]);
        rt.SizeDelta = new Vector2(p[8], p[9]);
        rt.LocalScale = new Vector2(p[10], p[11]);
        // The image gives the node something to draw; without it FindImage would throw.
        node.AddComponent<Image>();
        host.Step();

        Assert.Equal(scale, canvas.Scale, 4);
        AssertRect(expected, rt.WorldRect);

        // The draw list is in screen pixels: the same rect times the canvas scale.
        var draw = FindImage(host.Backend.LastFrame!);
        // At 1280x720 the top-right case has a canvas y of 30, which is drawn at 30 * 0.5625 =
        // 16.875 pixels.
        AssertRect(expected.Scale(scale), draw.Rect);
    }

    [Fact]
    public void NestedRectsAreRelativeToTheirParentAndFollowItsChanges()
    {
        using var host = new HeadlessHost();
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var panel = new Node("Panel", root);
        // A new rect is centred on its parent, so the panel spans (160, 440) to (560, 840) on the
        // 720x1280 canvas.
        panel.Rect.SetSize(400, 400);
        var child = new Node("Child", panel);
        // SetAnchor moves the pivot as well as the anchors: the child's top-left corner, not its
        // centre, ends up 10 units inside the panel.
        child.Rect.SetAnchor(Vector2.Zero);
        child.Rect.AnchoredPosition = new Vector2(10, 10);
        child.Rect.SetSize(50, 50);
        var fill = new Node("Fill", panel);
        fill.Rect.Stretch(20, 20, 20, 20);

        AssertRect(new Rect(170, 450, 50, 50), child.Rect.WorldRect);
        AssertRect(new Rect(180, 460, 360, 360), fill.Rect.WorldRect);

        // Moving the parent moves the subtree on the next read or frame.
        panel.Rect.AnchoredPosition = new Vector2(100, -100);
        host.Step();
        AssertRect(new Rect(270, 350, 50, 50), child.Rect.WorldRect);
        panel.Rect.SetSize(200, 200);
        // No Step comes between the resize and this read, so WorldRect itself has to notice the
        // parent's change. The panel is now 200 wide around x = 460, starts at 360, and the fill
        // begins 20 further in.
        AssertRect(new Rect(380, 460, 160, 160), fill.Rect.WorldRect);
    }

    [Fact]
    public void RotationTurnsTheRectAboutItsPivotAndHitTestsFollowIt()
    {
        using var host = new HeadlessHost();
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var bar = new Node("Bar", root);
        bar.Rect.SetSize(200, 40);
        bar.Rect.RotationZ = 90;

        // The 200x40 bar is centred on (360, 640), so a quarter turn swaps its width and height
        // around that point.
        AssertRect(new Rect(340, 540, 40, 200), bar.Rect.WorldRect);
        // The two points tell the turned shape from the unturned one: (360, 560) is only inside
        // after the turn, and (440, 640) only before it.
        Assert.True(bar.Rect.Contains(new Vector2(360, 560)));
        Assert.False(bar.Rect.Contains(new Vector2(440, 640)));
    }

    [Fact]
    public void ResizingTheScreenLaysOutAgain()
    {
        using var host = new HeadlessHost();
        var root = new Node("UI");
        var canvas = root.AddComponent<Canvas>();
        var right = new Node("Right", root);
        // This pins the right edge at half height: x = 720 - 100 = 620 and y = 640 - 50 = 590.
        // After the resize only x moves, because the canvas height stays 1280.
        right.Rect.SetAnchor(new Vector2(1, 0.5f));
        right.Rect.SetSize(100, 100);
        host.Step();
        AssertRect(new Rect(620, 590, 100, 100), right.Rect.WorldRect);

        host.Resize(1280, 720);
        host.Step();
        Assert.Equal(WideW, canvas.Size.X, 2);
        AssertRect(new Rect(WideW - 100, 590, 100, 100), right.Rect.WorldRect);
    }

    [Fact]
    public void TreesBuiltWithoutAGameLayOutOnTheReferenceCanvas()
    {
        var panel = new Node("Panel");
        // With no host there is no runtime and no Canvas component, so the root panel has to take
        // 720x1280 as its parent size.
        Assert.Null(panel.Runtime);
        panel.Rect.Stretch(10, 10, 10, 10);
        var child = new Node("Child", panel);
        child.Rect.SetSize(100, 60);
        AssertRect(new Rect(10, 10, 700, 1260), panel.Rect.WorldRect);
        AssertRect(new Rect(310, 610, 100, 60), child.Rect.WorldRect);
    }

    /// <summary>
    /// Returns the first image command, which is enough because the calling test adds a single
    /// Image. Throwing makes an empty frame fail with a clear message.
    /// </summary>
    private static DrawCommand FindImage(DrawList list)
    {
        foreach (var c in list.Commands)
        {
            if (c.Kind == DrawCommandKind.Image)
            {
                return c;
            }
        }

        throw new Xunit.Sdk.XunitException("no image was drawn");
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // Absolute slack for float rounding; the widened canvas is 2275.55... units wide and has
        // no exact float value.
        const float tolerance = 0.01f;
        var ok = MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
            MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
