/*
 * Builds small UI trees under a headless host, steps it, and checks the draw commands that the
 * backend kept in LastFrame. Nodes are not handed to the host by the tests, so a host is created
 * before any node. Changes to the tree reach the command list with the next Step, which is why the
 * tests step before they read. Expected rectangles are in screen pixels, while node sizes are in
 * canvas units that grow with the screen. The last test also covers texture updates, screenshots
 * and drawing a node into a render target.
 */
using System.Numerics;
using Kivo.Engine.Hosting;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// The later canvas in creation order has the lower SortingOrder, so passing by creation order
    /// is ruled out. The group's alpha multiplies into the colour of the image below it: opaque red
    /// becomes red at 0.5.
    /// </summary>
    [Fact]
    public void CanvasesDrawInSortingOrderAndGroupsFadeTheirSubtree()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Width = 1080, Height = 1920 });
        var top = Canvas("Top", 5, Color.Red);
        var bottom = Canvas("Bottom", 0, Color.Blue);
        top.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        host.Step();

        var images = Images(host.Backend.LastFrame!);
        Assert.Equal([Color.Blue, Color.Red.WithAlpha(0.5f)], images.Select(c => c.Color));
        // The screen is 1080 wide and sizes scale by 1.5, so the 200 unit image becomes 300
        // pixels. Centred, it starts at (1080 - 300) / 2 = 390 and (1920 - 300) / 2 = 810.
        Assert.Equal(new Rect(390, 810, 300, 300), images[0].Rect);

        // Minus one is below the other canvas's 0, so the order flips. The canvas is re-sorted on
        // a running scene, not just when it is created.
        top.SortingOrder = -1;
        host.Step();
        Assert.Equal([Color.Red.WithAlpha(0.5f), Color.Blue], Images(host.Backend.LastFrame!).Select(c => c.Color));
        _ = bottom;
    }

    /// <summary>
    /// Clip rectangles arrive already intersected with the ones around them, and pushes and pops
    /// pair up like brackets. A backend can therefore apply the rectangle of a command without
    /// keeping a stack of its own.
    /// </summary>
    [Fact]
    public void MasksClipTheirChildrenToNestedIntersections()
    {
        using var host = new HeadlessHost();
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var outer = new Node("Outer", root);
        outer.Rect.SetAnchor(Vector2.Zero);
        outer.Rect.SetSize(400, 400);
        outer.AddComponent<Image>();
        // With ShowGraphic off the mask still clips but its own Image emits no command, so the
        // leaf's is the one Image in the expected list.
        outer.AddComponent<Mask>().ShowGraphic = false;
        var inner = new Node("Inner", outer);
        inner.Rect.SetAnchor(Vector2.Zero);
        inner.Rect.AnchoredPosition = new Vector2(300, 300);
        inner.Rect.SetSize(400, 400);
        inner.AddComponent<RectMask>();
        new Node("Leaf", inner).AddComponent<Image>();
        host.Step();

        var kinds = host.Backend.LastFrame!.Commands.ToArray().Select(c => c.Kind).ToArray();
        Assert.Equal([DrawCommandKind.PushClip, DrawCommandKind.PushClip, DrawCommandKind.Image, DrawCommandKind.PopClip, DrawCommandKind.PopClip], kinds);
        var cmds = host.Backend.LastFrame!.Commands;
        Assert.Equal(new Rect(0, 0, 400, 400), cmds[0].Rect);
        // Inner spans 300 to 700 on both axes and outer ends at 400, which leaves a 100 by 100
        // square at (300, 300).
        Assert.Equal(new Rect(300, 300, 100, 100), cmds[1].Rect);
        // A PopClip carries the clip that is in force after it. The first pop returns to outer's
        // rectangle, and the second leaves no clip, so HasClip is false there.
        Assert.True(cmds[3].HasClip);
        Assert.Equal(new Rect(0, 0, 400, 400), cmds[3].Rect);
        Assert.False(cmds[4].HasClip);
    }

    [Fact]
    public void ShapesEmitShadowFillAndStrokeWithScaledMetrics()
    {
        // Twice the 720 by 1280 size at which a canvas unit is one pixel, so each length below is
        // expected doubled while the rotation stays 15 degrees.
        using var host = new HeadlessHost(new HeadlessHostOptions { Width = 1440, Height = 2560 });
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var card = new Node("Card", root);
        card.Rect.SetSize(200, 100);
        card.Rect.RotationZ = 15;
        var shape = card.AddComponent<Shape>();
        shape.CornerRadius = 80; // clamped to half the short side
        shape.Fill = Gradient.Linear(Color.White, Color.Gray);
        shape.StrokeWidth = 3;
        shape.StrokeColor = Color.Yellow;
        shape.ShadowColor = Color.Black.WithAlpha(0.4f);
        shape.ShadowOffset = new Vector2(0, 6);
        shape.ShadowBlur = 10;
        host.Step();

        var cmds = host.Backend.LastFrame!.Commands.ToArray();
        Assert.Equal(3, cmds.Length);
        // The order is back to front: the shadow lies under the fill, and the stroke goes over its
        // edge.
        var (shadow, fill, stroke) = (cmds[0], cmds[1], cmds[2]);
        Assert.Equal(20, shadow.Softness);
        Assert.Equal(fill.Rect.Y + 12, shadow.Rect.Y, 3);
        Assert.Same(shape.Fill, fill.Gradient);
        // The short side is 100 units, so a radius of 80 is cut to 50 and then doubled to 100
        // pixels.
        Assert.Equal(100, fill.Radius);
        // The rectangle is the unrotated one: 400 by 200 around the screen centre (720, 1280),
        // hence 520 and 1180. Rotation and Origin, the point turned about, travel beside it in the
        // command.
        Assert.True(Near(new Rect(520, 1180, 400, 200), fill.Rect), fill.Rect.ToString());
        Assert.Equal(15, fill.Rotation);
        Assert.True(Vector2.Distance(new Vector2(720, 1280), fill.Origin) < 0.01f);
        Assert.Equal(6, stroke.Thickness);
        Assert.Equal(Color.Yellow, stroke.Color);
    }

    [Fact]
    public void TexturesAreExactAndCapturesAndTargetsHaveTheirSize()
    {
        using var host = new HeadlessHost();
        var backend = host.Backend;
        var pixels = new Color32[4 * 3];
        pixels[5] = new Color32(1, 2, 3, 4);
        var tex = backend.CreateTexture(4, 3, pixels, "t");
        // Pixels are stored row by row, so the 2 by 2 block at (2, 1) covers indices 6, 7, 10 and
        // 11. Its second source pixel lands at x 3, y 1, which is 1 * 4 + 3 = 7. Index 5 lies just
        // left of the block and must keep its value.
        backend.UpdateTexture(tex, 2, 1, 2, 2, [Color32.White, new Color32(9, 9, 9), Color32.White, Color32.White]);
        var back = backend.ReadPixels(tex);
        Assert.Equal(new Color32(1, 2, 3, 4), back[5]);
        Assert.Equal(new Color32(9, 9, 9), back[7]);
        Assert.Equal(Color32.White, back[11]);
        Assert.Equal(Color32.Transparent, back[0]);
        // The source has the right length for 2 by 1, so the refusal comes from the region: x 3
        // plus width 2 passes the texture's width of 4.
        Assert.Throws<ArgumentOutOfRangeException>(() => backend.UpdateTexture(tex, 3, 0, 2, 1, [Color32.White, Color32.White]));

        var shot = host.Screenshot(Path.Combine(host.DataDirectory, "shot.png"));
        Assert.Equal((720, 1280), (shot.Width, shot.Height));
        Assert.True(new FileInfo(Path.Combine(host.DataDirectory, "shot.png")).Length > 0);

        var target = backend.CreateRenderTarget(64, 32);
        var card = new Node("Card");
        card.Rect.SetSize(128, 64);
        card.AddComponent<Image>();
        var done = false;
        // The job is queued here and runs inside the next Step, so the callback has not fired
        // before it.
        host.Runtime.RenderNodeTo(target, card, Color.Green, () => done = true);
        host.Step();
        Assert.True(done);
        Assert.All(backend.ReadPixels(target), p => Assert.Equal(Color.Green.ToColor32(), p));
        var drawn = host.Backend.LastFrame!.Commands.ToArray();
        // The job's commands come before anything else in the frame, opened by PushTarget. The
        // card of 128 by 64 is fitted to the target, so its image is halved to 64 by 32.
        Assert.Equal(DrawCommandKind.PushTarget, drawn[0].Kind);
        Assert.Equal(new Rect(0, 0, 64, 32), drawn[1].Rect);
    }

    /// <summary>
    /// Allows 0.01 pixel on each component, since scaling and the trip through a rotated node can
    /// leave rounding errors that an exact comparison would reject.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;

    /// <summary>
    /// Makes a root node with a canvas and one centred 200 by 200 image of the given colour, so a
    /// command can be traced back to its canvas by colour. Nothing is drawn until the host steps.
    /// </summary>
    private static Canvas Canvas(string name, int order, Color color)
    {
        var root = new Node(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        var n = new Node("Image", root);
        n.Rect.SetSize(200, 200);
        n.AddComponent<Image>().Color = color;
        return canvas;
    }

    /// <summary>
    /// Keeps the commands in draw order, which the sorting test depends on.
    /// </summary>
    private static List<DrawCommand> Images(DrawList list) =>
        list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Image).ToList();
}
