/*
 * Builds the node tree of one full-screen ad and returns its root, which carries a
 * SimulatedAdOverlay whose text, button and progress fields point into that tree. Build is the
 * entry: canvas, backdrop and overlay component come first, then the private helpers hang the
 * countdown pill, close button, card, status line and progress bar below the root. The ad type
 * picks wording, colours and the emblem's shape, while positions and sizes stay the same for all
 * types. Clicks and time are not handled here; the overlay component gets the controls through its
 * fields.
 */
using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Vela.Sdk;

/// <summary>The simulated ad's view: a full-screen sponsor card with countdown, progress and close.</summary>
internal static class SimulatedAdOverlayTemplate
{
    private static readonly Color White = Color.White;
    /// <summary>
    /// White at roughly 70 percent opacity: the last hex pair is the alpha, and B3 is 179 of 255.
    /// </summary>
    private static readonly Color Muted = Color.FromHex("#FFFFFFB3");

    /// <summary>
    /// The overlay component is added before the helpers run because their results go straight into
    /// its fields. The card must exist before the action button, which is its child; the other
    /// controls hang directly on the root.
    /// </summary>
    public static Node Build(AdType type)
    {
        var root = new Node(SimulatedAdOverlay.RootName);
        // The sorting order comes from the overlay class, so this view and the offer-wall list
        // share one layer.
        UiCanvasFactory.Create(root).SortingOrder = SimulatedAdOverlay.SortingOrder;
        // The ad takes the whole window, bars included.
        var backdropNode = new Node("Backdrop", root);
        backdropNode.AddComponent<WindowFill>();
        var backdrop = backdropNode.AddComponent<Shape>();
        backdrop.Fill = Gradient.Linear(Color.FromHex("#1B0F3B"), Color.FromHex("#06121F"));
        // Catches pointer hits that miss the ad's own controls, so they do not fall through to the
        // game's UI below.
        backdrop.RaycastTarget = true;
        var overlay = root.AddComponent<SimulatedAdOverlay>();

        // Rewarded and interstitial ads share one look; only the status line further down tells
        // them apart.
        var wall = type == AdType.offerwall;
        overlay.countdownText = Pill(root, "countdown");
        overlay.closeButton = CloseButton(root);
        var card = Card(root, wall);
        overlay.actionButton = ActionButton(card, wall ? UiText.Get("sdk_offerwall_action", "Start Offer") : UiText.Get("sdk_ad_action", "Play Free"));
        overlay.statusText = Label(root, "status", type switch
        {
            AdType.rewarded => UiText.Get("sdk_ad_reward_hint", "Watch to the end for your reward"),
            AdType.offerwall => UiText.Get("sdk_offerwall_hint", "Stay until the timer ends to finish the offer"),
            _ => UiText.Get("sdk_ad_hint", "Your game continues after the ad"),
        }, 28, Muted, bold: false);
        overlay.statusText.Rect.SetAnchor(new Vector2(0.5f, 1));
        // Counted up from the bottom edge: the line covers 92 to 136 units, clear of the progress
        // bar at 60 to 72.
        overlay.statusText.Rect.AnchoredPosition = new Vector2(0, -92);
        overlay.statusText.Rect.SetSize(640, 44);
        overlay.progressFill = ProgressBar(root);
        return root;
    }

    /// <summary>
    /// The text starts empty and is returned for the overlay to hold. The name is a prefix:
    /// "countdown" gives the nodes countdownPill and countdownText.
    /// </summary>
    private static Text Pill(Node root, string name)
    {
        var pill = new Node(name + "Pill", root);
        // Zero is the top left corner and y grows downwards, so the positive offsets below move
        // the pill into the window.
        pill.Rect.SetAnchor(Vector2.Zero);
        pill.Rect.AnchoredPosition = new Vector2(28, 32);
        pill.Rect.SetSize(176, 60);
        var shape = pill.AddComponent<Shape>();
        // Half the height of 60, which makes both ends full half circles.
        shape.CornerRadius = 30;
        shape.Color = Color.FromHex("#FFFFFF26");
        var text = Label(pill, name + "Text", "", 30, White, bold: true);
        text.Rect.Stretch();
        return text;
    }

    private static Button CloseButton(Node root)
    {
        var node = new Node("closeButton", root);
        node.Rect.SetAnchor(new Vector2(1, 0));
        node.Rect.AnchoredPosition = new Vector2(-28, 26);
        node.Rect.SetSize(72, 72);
        var circle = node.AddComponent<Shape>();
        circle.Kind = ShapeKind.Circle;
        circle.Color = Color.FromHex("#FFFFFF2E");
        circle.StrokeWidth = 3;
        circle.StrokeColor = Color.FromHex("#FFFFFF80");
        // Two equal bars turned 45 degrees either way cross at the centre and draw the X without a
        // font glyph or image.
        foreach (var angle in new[] { 45f, -45f })
        {
            var bar = new Node("X", node);
            bar.Rect.SetAnchor(new Vector2(0.5f));
            bar.Rect.SetSize(34, 6);
            bar.Rect.RotationZ = angle;
            var line = bar.AddComponent<Shape>();
            line.CornerRadius = 3;
            line.Color = White;
            // The bars lie over the circle, so they are left out of hit testing and a press on the
            // X still lands on the button.
            line.RaycastTarget = false;
        }
        var button = node.AddComponent<ScalebleButton>();
        button.TargetGraphic = circle;
        return button;
    }

    /// <summary>
    /// Returns the card so that Build can add the action button to it. Measured from the card's
    /// top, the content stacks without overlap: chip 36 to 80, glow 100 to 420, title 430 to 506,
    /// body 508 to 596, stars 596 to 632. The button then takes 680 to 780 of the 820, so changing
    /// one height means moving what follows.
    /// </summary>
    private static Node Card(Node root, bool wall)
    {
        var card = new Node("Card", root);
        card.Rect.SetAnchor(new Vector2(0.5f));
        card.Rect.AnchoredPosition = new Vector2(0, -20);
        card.Rect.SetSize(600, 820);
        var face = card.AddComponent<Shape>();
        face.CornerRadius = 48;
        face.Fill = wall
            ? Gradient.Linear(Color.FromHex("#FFB938"), Color.FromHex("#F0568C"))
            : Gradient.Linear(Color.FromHex("#35D0BA"), Color.FromHex("#6A3DE8"));
        face.ShadowOffset = new Vector2(0, 18);
        face.ShadowBlur = 40;
        face.ShadowColor = Color.FromHex("#00000080");

        var chip = new Node("Sponsored", card);
        chip.Rect.SetAnchor(new Vector2(0.5f, 0));
        chip.Rect.AnchoredPosition = new Vector2(0, 36);
        chip.Rect.SetSize(200, 44);
        var chipShape = chip.AddComponent<Shape>();
        chipShape.CornerRadius = 22;
        chipShape.Color = Color.FromHex("#00000033");
        Label(chip, "Text", UiText.Get("sdk_ad_sponsored", "Sponsored"), 24, White, bold: true).Rect.Stretch();

        Emblem(card, wall);

        var title = Label(card, "Title", wall ? UiText.Get("sdk_offerwall_title", "Offer Wall") : UiText.Get("sdk_ad_title", "Gem Garden"), 60, White, bold: true);
        title.Rect.SetAnchor(new Vector2(0.5f, 0));
        title.Rect.AnchoredPosition = new Vector2(0, 430);
        title.Rect.SetSize(540, 76);
        var body = Label(card, "Body", wall ? UiText.Get("sdk_offerwall_body", "Finish offers, earn coins") : UiText.Get("sdk_ad_body", "Match gems and grow your garden!"), 32, Color.FromHex("#FFFFFFE6"), bold: false);
        body.Rect.SetAnchor(new Vector2(0.5f, 0));
        body.Rect.AnchoredPosition = new Vector2(0, 508);
        body.Rect.SetSize(520, 88);
        Stars(card);
        return card;
    }

    /// <summary>
    /// The parts are nested, gem in glow and sparkle in gem, so moving or resizing the glow carries
    /// the whole emblem along.
    /// </summary>
    private static void Emblem(Node card, bool wall)
    {
        var glow = new Node("Glow", card);
        glow.Rect.SetAnchor(new Vector2(0.5f, 0));
        glow.Rect.AnchoredPosition = new Vector2(0, 100);
        glow.Rect.SetSize(320, 320);
        var halo = glow.AddComponent<Shape>();
        halo.Kind = ShapeKind.Circle;
        // Both stops are white and only the alpha falls to zero, so the halo fades out with no
        // visible rim on either card gradient.
        halo.Fill = Gradient.Radial(Color.FromHex("#FFFFFF66"), Color.FromHex("#FFFFFF00"));
        halo.RaycastTarget = false;

        var gem = new Node("Emblem", glow);
        gem.Rect.SetAnchor(new Vector2(0.5f));
        gem.Rect.SetSize(200, 200);
        var shape = gem.AddComponent<Shape>();
        shape.Kind = wall ? ShapeKind.Circle : ShapeKind.Polygon;
        // Makes the ad's polygon a hexagon. It is set in both cases, although the wall's emblem is
        // a circle.
        shape.Points = 6;
        shape.Fill = wall
            ? Gradient.Linear(Color.FromHex("#FFF27A"), Color.FromHex("#F2A900"))
            : Gradient.Linear(Color.FromHex("#FF8AD8"), Color.FromHex("#B01EFF"));
        shape.StrokeWidth = 8;
        shape.StrokeColor = Color.FromHex("#FFFFFFCC");
        shape.ShadowOffset = new Vector2(0, 10);
        shape.ShadowBlur = 18;
        shape.ShadowColor = Color.FromHex("#00000055");
        shape.RaycastTarget = false;

        var sparkle = new Node("Sparkle", gem);
        // A fraction of the gem's size: 0.3 of 200 anchors the sparkle 60 units in from the left
        // and the top.
        sparkle.Rect.SetAnchor(new Vector2(0.3f, 0.3f));
        sparkle.Rect.SetSize(56, 56);
        var star = sparkle.AddComponent<Shape>();
        star.Kind = ShapeKind.Star;
        star.Points = 4;
        star.InnerRatio = 0.3f;
        star.Color = Color.FromHex("#FFFFFFEE");
        star.RaycastTarget = false;
    }

    private static void Stars(Node card)
    {
        for (var i = 0; i < 5; i++)
        {
            var node = new Node("Star" + i, card);
            node.Rect.SetAnchor(new Vector2(0.5f, 0));
            // Centres the row on the card: i from 0 to 4 gives x of -88, -44, 0, 44 and 88. Stars
            // 36 wide at a step of 44 leave gaps of 8. Another star count needs a different middle
            // index than 2.
            node.Rect.AnchoredPosition = new Vector2((i - 2) * 44, 596);
            node.Rect.SetSize(36, 36);
            var star = node.AddComponent<Shape>();
            star.Kind = ShapeKind.Star;
            star.Points = 5;
            star.InnerRatio = 0.45f;
            star.Color = Color.FromHex("#FFE45C");
            star.RaycastTarget = false;
        }
    }

    /// <summary>
    /// The caption arrives already translated. The button is anchored to the card's bottom edge, so
    /// it keeps its margin of 40 if the card's height changes.
    /// </summary>
    private static Button ActionButton(Node card, string caption)
    {
        var node = new Node("actionButton", card);
        node.Rect.SetAnchor(new Vector2(0.5f, 1));
        node.Rect.AnchoredPosition = new Vector2(0, -40);
        node.Rect.SetSize(420, 100);
        var pill = node.AddComponent<Shape>();
        pill.CornerRadius = 50;
        pill.Fill = Gradient.Linear(Color.FromHex("#6BF08A"), Color.FromHex("#1FA653"));
        pill.ShadowOffset = new Vector2(0, 8);
        pill.ShadowBlur = 14;
        pill.ShadowColor = Color.FromHex("#00000055");
        var button = node.AddComponent<ScalebleButton>();
        button.TargetGraphic = pill;
        Label(node, "Text", caption, 42, White, bold: true).Rect.Stretch();
        return button;
    }

    /// <summary>
    /// Returns the rectangle of the fill, not of the track, because the fill is the part whose
    /// width shows progress.
    /// </summary>
    private static RectTransform ProgressBar(Node root)
    {
        var track = new Node("Progress", root);
        track.Rect.SetAnchor(new Vector2(0.5f, 1));
        track.Rect.AnchoredPosition = new Vector2(0, -60);
        track.Rect.SetSize(600, 12);
        var back = track.AddComponent<Shape>();
        back.CornerRadius = 6;
        back.Color = Color.FromHex("#FFFFFF26");
        var fill = new Node("Fill", track);
        fill.Rect.Stretch();
        // Has to follow Stretch, which sets the anchors itself. With the right anchor pulled back
        // to the left edge the fill starts at zero width, and raising the anchor's X towards 1
        // widens it to the full track.
        fill.Rect.AnchorMax = new Vector2(0, 1);
        var bar = fill.AddComponent<Shape>();
        bar.CornerRadius = 6;
        bar.Fill = Gradient.Linear(0, (0, Color.FromHex("#FFE45C")), (1, Color.FromHex("#FF9F1C")));
        return fill.Rect;
    }

    /// <summary>
    /// Sets only the text's style. The caller must place the result, either by stretching it over
    /// the parent or by giving it an anchor, position and size.
    /// </summary>
    private static Text Label(Node parent, string name, string value, float size, Color color, bool bold)
    {
        var node = new Node(name, parent);
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = color;
        text.Alignment = TextAlign.Center;
        // Translations may be longer than the fallback wording, so the text shrinks to its box
        // instead of spilling out.
        text.Overflow = TextOverflow.ShrinkToFit;
        text.RaycastTarget = false;
        return text;
    }
}
