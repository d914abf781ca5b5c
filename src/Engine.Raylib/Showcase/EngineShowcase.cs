/*
 * Assembles the static layout of the sample screen as one tree of nodes under a canvas root. Build
 * lays down the background and sparkles, then calls a method for each section; Card in turn adds
 * the gauge, the streak bar and the sound switch inside itself. Later siblings cover earlier ones,
 * so the order of the calls is also the order of the layers. Positions count from an anchor with y
 * growing downwards, which is why items anchored at the bottom have negative offsets.
 */
using System.Numerics;
using Kivo.Engine.Rendering;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using static Kivo.Engine.Raylib.Showcase.ShowcaseBuilder;
using P = Kivo.Engine.Raylib.Showcase.ShowcasePalette;

namespace Kivo.Engine.Raylib.Showcase;

/// <summary>
/// The engine sample screen the window opens on until the game boots: gradients, shapes with
/// shadows, generated textures, rich text, a toggle and a tweened button.
/// </summary>
public static partial class EngineShowcase
{
    /// <summary>Builds the showcase canvas in the runtime's active scene.</summary>
    public static void Show(Runtime runtime) => Build(runtime);

    /// <summary>
    /// The runtime is asked only for its backend, which Card needs to create textures. The root is
    /// returned so that a caller can hold on to the tree; Show drops it.
    /// </summary>
    public static Node Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = new Node("Showcase");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();

        // Comes first so that everything added later lies on top of it.
        var bg = Fill(root, "Background");
        AddShape(bg, ShapeKind.RoundedRect, Color.White, 0, P.Background);
        // The glow is meant to spill over the edges: on a canvas 720 wide its centre is at 144 and
        // its left side at 144 - 380 = -236.
        var glow = Place(root, "Glow", new Vector2(0.2f, 0.08f), Vector2.Zero, new Vector2(760, 760));
        AddShape(glow, ShapeKind.Circle, Color.White, 0, P.Glow);
        Sparkles(root);

        Header(root);
        Card(root, runtime.Backend);
        ShapesRow(root);
        PlayButton(root);
        Label(root, "Footer", "Kivo engine · Raylib backend", 22, new Color(1, 1, 1, 0.6f), new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(640, 32));
        return root;
    }

    private static void Sparkles(Node root)
    {
        (float X, float Y, float S)[] spots = [(0.08f, 0.16f, 24), (0.86f, 0.14f, 18), (0.92f, 0.42f, 22), (0.07f, 0.6f, 16), (0.93f, 0.8f, 14), (0.16f, 0.9f, 20)];
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y, s) = spots[i];
            // x and y are fractions of the canvas, so the sparkles keep to the margins at any
            // canvas size, while s is a fixed size.
            var node = Place(root, $"Sparkle{i}", new Vector2(x, y), Vector2.Zero, new Vector2(s, s));
            var star = AddShape(node, ShapeKind.Star, new Color(1, 1, 1, 0.75f));
            star.Points = 4;
            star.InnerRatio = 0.3f;
            // Twinkle: shrink and grow forever, each at its own pace.
            node.Rect.TweenScale(0.55f, 1.1f + i * 0.18f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(i * 0.23f);
        }
    }

    private static void Header(Node root)
    {
        Label(root, "Title", "Kivo", 96, Color.White, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(600, 110), bold: true);
        Label(root, "Subtitle", "engine showcase", 30, new Color(1, 1, 1, 0.78f), new Vector2(0.5f, 0), new Vector2(0, 196), new Vector2(600, 40));

        // A height of 64 with a corner radius of 32 makes a pill. The coin is 56 wide and centred
        // 32 from the left, so it sits 4 inside the pill's round end.
        var coins = Place(root, "Coins", new Vector2(1, 0), new Vector2(-130, 56), new Vector2(200, 64));
        AddShape(coins, ShapeKind.RoundedRect, new Color(0.08f, 0.03f, 0.25f, 0.45f), 32);
        var coin = Place(coins, "Coin", new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(56, 56));
        AddShape(coin, ShapeKind.Circle, Color.White, 0, P.GoldCoin).WithShadow(new Vector2(0, 3), 6, P.Shadow);
        var rim = Fill(coin, "Rim", 5);
        var ring = AddShape(rim, ShapeKind.Ring, new Color(1, 0.96f, 0.75f, 0.9f));
        ring.InnerRatio = 0.86f;
        var mark = Fill(coin, "Star", 15);
        var star = AddShape(mark, ShapeKind.Star, P.GoldDeep);
        star.InnerRatio = 0.45f;
        Label(coins, "Amount", "12,480", 28, Color.White, new Vector2(0.5f, 0.5f), new Vector2(28, 0), new Vector2(130, 40), bold: true);
    }

    private static void Card(Node root, IRenderBackend backend)
    {
        var card = Place(root, "Card", new Vector2(0.5f, 0), new Vector2(0, 500), new Vector2(640, 500));
        AddShape(card, ShapeKind.RoundedRect, Color.White, 40).WithShadow(new Vector2(0, 16), 40, P.Shadow);

        var avatar = Place(card, "Avatar", new Vector2(0, 0), new Vector2(88, 84), new Vector2(104, 104));
        // The negative inset makes this disc 6 larger than the avatar on every side, 116 against
        // 104. Added before the picture, it shows only as a gold rim around it.
        var ring = Fill(avatar, "Ring", -6);
        AddShape(ring, ShapeKind.Circle, Color.White, 0, P.GoldFace);
        var picture = Fill(avatar, "Picture");
        var image = picture.AddComponent<Image>();
        image.Sprite = new Sprite(ShowcaseArt.Avatar(backend));
        // The generated picture fills its whole square; the mask cuts it to the disc that fits the
        // rim.
        image.CircleMask = true;
        image.RaycastTarget = false;

        Label(card, "Name", "Lucky Player", 34, P.Ink, new Vector2(0, 0), new Vector2(330, 64), new Vector2(300, 44), bold: true, align: TextAlign.Left);
        // Left-aligned text starts at the box's left edge, not at its position: 360 - 360 / 2 =
        // 180, the same as 330 - 300 / 2 for the name above. Change a width and the position must
        // move with it.
        var rich = Label(card, "Rich", "Scratch <color=#F29A00><b>3 stars</b></color> to win <size=38><color=#2B1B5A><b>€5</b></color></size>", 26, P.Muted, new Vector2(0, 0), new Vector2(360, 108), new Vector2(360, 44), align: TextAlign.Left);
        rich.RichText = true;

        var ticket = Place(card, "Ticket", new Vector2(0.5f, 0), new Vector2(-118, 236), new Vector2(256, 160));
        var cover = ticket.AddComponent<Image>();
        cover.Sprite = new Sprite(ShowcaseArt.Ticket(backend));
        cover.RaycastTarget = false;
        var frame = Fill(ticket, "Frame", -4);
        var outline = AddShape(frame, ShapeKind.RoundedRect, P.GoldLight, 14);
        outline.StrokeWidth = 5;
        // The frame is a child of the ticket, so this one rotation tilts cover and frame together.
        ticket.Rect.RotationZ = -4;

        Progress(card);
        StreakBar(card);
        ToggleRow(card);
    }

    private static void StreakBar(Node card)
    {
        Label(card, "StreakLabel", "Daily streak", 22, P.Muted, new Vector2(0, 1), new Vector2(110, -150), new Vector2(160, 30), align: TextAlign.Left);
        Label(card, "StreakValue", "5 / 7", 22, P.Ink, new Vector2(1, 1), new Vector2(-78, -150), new Vector2(100, 30), bold: true, align: TextAlign.Right);
        var track = Place(card, "StreakTrack", new Vector2(0.5f, 1), new Vector2(0, -116), new Vector2(580, 20));
        AddShape(track, ShapeKind.RoundedRect, P.Track, 10);
        var fill = new Node("Fill", track);
        fill.Rect.Stretch();
        // Must follow Stretch, which spreads the anchors over the whole track. The right anchor
        // then gives the progress: 5/7 of 580 is about 414. The f matters, as 5 / 7 in integers is
        // 0. The "5 / 7" label is separate text and has to be changed along with it.
        fill.Rect.AnchorMax = new Vector2(5 / 7f, 1);
        AddShape(fill, ShapeKind.RoundedRect, Color.White, 10, P.Mint);
    }

    private static void Progress(Node card)
    {
        Label(card, "Level", "Level 7", 24, P.Ink, new Vector2(1, 0), new Vector2(-130, 192), new Vector2(200, 32), bold: true);
        var gauge = Place(card, "Gauge", new Vector2(1, 0), new Vector2(-130, 268), new Vector2(110, 110));
        var track = AddShape(gauge, ShapeKind.Ring, P.Track);
        track.InnerRatio = 0.74f;
        // The arc is a full disc cut to a 0.68 sweep, about 245 degrees, and becomes a band only
        // once the hole covers its middle. Track, fill, hole and label must therefore be added in
        // this order.
        var fill = Fill(gauge, "Fill");
        var arc = fill.AddComponent<Image>();
        arc.Color = P.Green;
        arc.Type = ImageType.Filled;
        arc.FillMethod = FillMethod.Radial360;
        arc.FillAmount = 0.68f;
        arc.CircleMask = true;
        arc.RaycastTarget = false;
        // White like the card, so it passes for an opening. An inset of 15 leaves a radius of 40,
        // just under the track's inner radius of 55 × 0.74 = 40.7.
        var hole = Fill(gauge, "Hole", 15);
        AddShape(hole, ShapeKind.Circle, Color.White);
        Label(gauge, "Percent", "68%", 26, P.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 34), bold: true);
    }
}
