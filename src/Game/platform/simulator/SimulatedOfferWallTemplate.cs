/*
 * Builds the node tree of the offer wall and returns its root, with a SimulatedAdOverlay whose
 * fields point at the controls. Build lays out header, banner, one row per entry of the offer
 * table, status line and progress bar, using the Node and Label helpers for placing. Row i ties
 * together the table entry, its fallback text, its status label and its start button, so these
 * lists must keep the same order and length. The credit passed in is only displayed here; nothing
 * in this class pays it out.
 */
using System.Globalization;
using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Vela.Sdk;

/// <summary>
/// The simulated offer wall: a full-screen list of made-up partner offers, each with the coins it
/// credits and a start button; the chosen offer "completes" while the timer runs.
/// </summary>
internal static class SimulatedOfferWallTemplate
{
    /// <summary>
    /// Title is shown as it stands, Task is a text key looked up in UiText, and From and To are the
    /// icon's gradient colours.
    /// </summary>
    private static readonly (string Title, string Task, string From, string To)[] Offers =
    [
        ("Gem Garden", "sdk_offer_1", "#FF8AD8", "#B01EFF"),
        ("Star Kitchen", "sdk_offer_2", "#FFD36B", "#FF7A1E"),
        ("Dragon Sky", "sdk_offer_3", "#6BE3FF", "#2A62F0"),
        ("Word Bloom", "sdk_offer_4", "#8CF58A", "#1FA653"),
    ];

    /// <summary>
    /// Task texts for keys without a translation, matched to Offers by index. An offer added
    /// without a fallback here makes Build throw an index error.
    /// </summary>
    private static readonly string[] Fallbacks =
    [
        "Reach level 10", "Cook 5 dishes", "Win 3 sky battles", "Solve 20 word puzzles",
    ];

    /// <summary>
    /// Each row and the banner show the same credit, so the choice of offer does not change the
    /// amount.
    /// </summary>
    public static Node Build(int credit)
    {
        var root = new Node(SimulatedAdOverlay.RootName);
        Orin.UiSystem.UiCanvasFactory.Create(root).SortingOrder = SimulatedAdOverlay.SortingOrder;
        var backdrop = root.AddComponent<Shape>();
        backdrop.Fill = Gradient.Linear(Color.FromHex("#2B1460"), Color.FromHex("#0B1230"));
        backdrop.RaycastTarget = true;
        var overlay = root.AddComponent<SimulatedAdOverlay>();

        // Header, banner and list are placed by their centres: the header covers 0 to 150 from the
        // top, the banner 120 to 240 and the list 270 to 990. The banner reaches into the header's
        // box, but the header's lowest text ends at 118.
        var header = Node(root, "Header", new Vector2(0.5f, 0), new Vector2(0, 75), new Vector2(720, 150));
        Label(header, "Title", UiText.Get("sdk_offerwall_title", "Offer Wall"), 48, Color.White, true, new Vector2(0, 40), new Vector2(460, 64));
        overlay.countdownText = Label(header, "countdownText", "", 24, Color.FromHex("#FFFFFFB3"), false, new Vector2(0, 100), new Vector2(560, 36));
        overlay.closeButton = CloseButton(root);

        var banner = Node(root, "Banner", new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(656, 120));
        var bannerFace = banner.AddComponent<Shape>();
        bannerFace.CornerRadius = 28;
        bannerFace.Fill = Gradient.Linear(Color.FromHex("#FFE680"), Color.FromHex("#F29A00"));
        Glimmer.Kit.Kit.Icon(banner, "Coin", "coin", 84, new Vector2(0, 0.5f), 24, 0);
        // Translations of the banner must keep the {0} placeholder, or the amount is missing from
        // the text.
        var bannerText = string.Format(CultureInfo.CurrentCulture, UiText.Get("sdk_offerwall_banner", "Complete any offer: +{0} coins"), credit);
        Label(banner, "Text", bannerText, 32, Color.FromHex("#5A2A00"), true, new Vector2(50, 0), new Vector2(500, 80), new Vector2(0.5f, 0.5f));

        // The height is fixed for four rows and the position is the list's centre, so a change in
        // the number of offers means changing both.
        var list = Node(root, "Offers", new Vector2(0.5f, 0), new Vector2(0, 630), new Vector2(656, 4 * 180));
        // Fresh lists are filled in row order, so an index into either one is also the index of
        // the offer.
        overlay.offerButtons = [];
        overlay.offerStatus = [];
        for (var i = 0; i < Offers.Length; i++)
        {
            var (title, taskKey, from, to) = Offers[i];
            // Rows are 160 high at a step of 180, leaving gaps of 20: row 0 covers 0 to 160 of the
            // list, row 3 covers 540 to 700.
            var row = Node(list, "Offer" + i, new Vector2(0.5f, 0), new Vector2(0, 80 + i * 180), new Vector2(656, 160));
            var card = row.AddComponent<Shape>();
            card.CornerRadius = 28;
            card.Color = Color.FromHex("#FFFFFF1F");
            card.StrokeWidth = 2;
            card.StrokeColor = Color.FromHex("#FFFFFF33");
            var icon = Node(row, "Icon", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(112, 112));
            var face = icon.AddComponent<Shape>();
            face.CornerRadius = 28;
            face.Fill = Gradient.Linear(Color.FromHex(from), Color.FromHex(to));
            var star = Node(icon, "Mark", new Vector2(0.5f), Vector2.Zero, new Vector2(64, 64));
            var mark = star.AddComponent<Shape>();
            mark.Kind = ShapeKind.Star;
            // Gives each offer its own mark, from four points in the first row to seven in the
            // last.
            mark.Points = 4 + i;
            mark.InnerRatio = 0.45f;
            mark.Color = Color.FromHex("#FFFFFFE6");
            // The three texts share a column from 158 to 458 of the row's 656, between the icon,
            // which ends at 136, and the start button, which begins at 492.
            Label(row, "Name", title, 32, Color.White, true, new Vector2(-20, 34), new Vector2(300, 44), new Vector2(0.5f, 0), TextAlign.Left);
            Label(row, "Task", UiText.Get(taskKey, Fallbacks[i]), 24, Color.FromHex("#FFFFFFB3"), false, new Vector2(-20, 82), new Vector2(300, 36), new Vector2(0.5f, 0), TextAlign.Left);
            overlay.offerStatus.Add(Label(row, "Status", "+" + credit.ToString(CultureInfo.CurrentCulture), 26, Color.FromHex("#FFE45C"), true,
                new Vector2(-20, 120), new Vector2(300, 32), new Vector2(0.5f, 0), TextAlign.Left));
            overlay.offerButtons.Add(StartButton(row, i));
        }

        overlay.statusText = Label(root, "status", UiText.Get("sdk_offerwall_hint", "Pick an offer and stay until the timer ends"), 26,
            Color.FromHex("#FFFFFFB3"), false, new Vector2(0, -92), new Vector2(640, 40), new Vector2(0.5f, 1));
        var track = Node(root, "Progress", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(600, 12));
        var back = track.AddComponent<Shape>();
        back.CornerRadius = 6;
        back.Color = Color.FromHex("#FFFFFF26");
        var fill = new Node("Fill", track);
        fill.Rect.Stretch();
        // Applied after Stretch so that the fill starts with no width; progress shows by raising
        // the anchor's X.
        fill.Rect.AnchorMax = new Vector2(0, 1);
        var bar = fill.AddComponent<Shape>();
        bar.CornerRadius = 6;
        bar.Fill = Gradient.Linear(0, (0, Color.FromHex("#FFE45C")), (1, Color.FromHex("#FF9F1C")));
        overlay.progressFill = fill.Rect;
        // The overlay's single action button is the first offer's start button, which requires at
        // least one offer in the table.
        overlay.actionButton = overlay.offerButtons[0];
        return root;
    }

    private static Button StartButton(Node row, int index)
    {
        var node = Node(row, "Start", new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(148, 72));
        var pill = node.AddComponent<Shape>();
        pill.CornerRadius = 36;
        pill.Fill = Gradient.Linear(Color.FromHex("#6BF08A"), Color.FromHex("#1FA653"));
        var button = node.AddComponent<ScalebleButton>();
        button.TargetGraphic = pill;
        Label(node, "Text", UiText.Get("sdk_offerwall_start", "Start"), 30, Color.White, true, Vector2.Zero, new Vector2(140, 60), new Vector2(0.5f));
        // Replaces the shared name, so the buttons can be told apart in the tree as Start0 to
        // Start3.
        node.Name = "Start" + index;
        return button;
    }

    private static Button CloseButton(Node root)
    {
        // The position is that of the centre: 64 minus half of 72 leaves a margin of 28 at the
        // right, and 62 minus 36 leaves 26 at the top.
        var node = Node(root, "closeButton", new Vector2(1, 0), new Vector2(-64, 62), new Vector2(72, 72));
        var circle = node.AddComponent<Shape>();
        circle.Kind = ShapeKind.Circle;
        circle.Color = Color.FromHex("#FFFFFF2E");
        circle.StrokeWidth = 3;
        circle.StrokeColor = Color.FromHex("#FFFFFF80");
        foreach (var angle in new[] { 45f, -45f })
        {
            var bar = Node(node, "X", new Vector2(0.5f), Vector2.Zero, new Vector2(34, 6));
            bar.Rect.RotationZ = angle;
            var line = bar.AddComponent<Shape>();
            line.CornerRadius = 3;
            line.Color = Color.White;
            line.RaycastTarget = false;
        }
        var button = node.AddComponent<ScalebleButton>();
        button.TargetGraphic = circle;
        return button;
    }

    /// <summary>
    /// Every position given to this helper is the centre of the box, measured from the anchor.
    /// </summary>
    private static Node Node(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = new Node(name, parent);
        node.Rect.SetAnchor(anchor);
        // Comes after SetAnchor so that the pivot is the centre whatever the anchor is; the layout
        // numbers depend on it.
        node.Rect.Pivot = new Vector2(0.5f);
        node.Rect.AnchoredPosition = position;
        node.Rect.SetSize(size.X, size.Y);
        return node;
    }

    /// <summary>
    /// Without an anchor the text hangs from the middle of the parent's top edge, so the position's
    /// y is the distance from there down to the text's centre.
    /// </summary>
    private static Text Label(Node parent, string name, string value, float size, Color color, bool bold, Vector2 position, Vector2 box,
        Vector2? anchor = null, TextAlign align = TextAlign.Center)
    {
        var node = Node(parent, name, anchor ?? new Vector2(0.5f, 0), position, box);
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = color;
        text.Alignment = align;
        text.Overflow = TextOverflow.ShrinkToFit;
        text.RaycastTarget = false;
        return text;
    }
}
