/*
 * Registers the two boards and their row templates, and holds the measures and building blocks
 * both boards share. Register stores builders under paths; the nodes are made when a path is
 * instantiated. Each board begins with Screen, then adds its list through RowList and its hidden
 * note through EmptyNote, while Avatar and PlainName give portraits and player names the same
 * treatment in each place. Vertical positions derive from HeaderHeight, so changing it moves the
 * content of both boards.
 */
using System.Numerics;
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Ranks;

/// <summary>The rank list "Ui/RankListUI" and the winners board "Ui/WinnerUI", with their rows.</summary>
public static partial class RankTemplates
{
    /// <summary>
    /// These paths are used both to register a template and to instantiate it, by RowList and
    /// WinnerUI, so both sides must go through the constants.
    /// </summary>
    public const string RankPlayerItemPath = "Ranks/RankPlayerItem";
    public const string WinnerPlayerItemPath = "Ranks/WinnerPlayerItem";
    public const string WinnerTopPlayerItemPath = "Ranks/WinnerTopPlayerItem";

    public const float RowHeight = 112;
    public const float RowGap = 12;
    private const float HeaderHeight = 112;
    private const float Side = KitSpace.Margin;
    private const float PodiumTop = HeaderHeight + 8;
    private const float PodiumHeight = 420;
    private const float SelfRowHeight = 124;

    /// <summary>
    /// Indexed by place minus one, like the podium arrays; PlaceDark holds the lower gradient
    /// colour for the same place.
    /// </summary>
    private static readonly Color[] PlaceColours = [Color.FromHex("#FFD54A"), Color.FromHex("#E3E8F2"), Color.FromHex("#F0A86A")];
    private static readonly Color[] PlaceDark = [Color.FromHex("#D98200"), Color.FromHex("#8E9AB5"), Color.FromHex("#A8582A")];

    /// <summary>
    /// Has to run before a list or strip asks for its items, since they are instantiated by the
    /// paths registered here.
    /// </summary>
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ViewCatalogue.View(registry, E_UIType.RankListUI, BuildRankListUI);
        ViewCatalogue.View(registry, E_UIType.WinnerUI, BuildWinnerUI);
        registry.RegisterTemplate(RankPlayerItemPath, () => BuildRankPlayerItem("RankPlayerItem", false));
        registry.RegisterTemplate(WinnerPlayerItemPath, BuildWinnerPlayerItem);
        registry.RegisterTemplate(WinnerTopPlayerItemPath, BuildWinnerTopPlayerItem);
    }

    /// <summary>A full-screen board: background, a guard that takes every touch, and a header with a back button and title.</summary>
    private static (Node Root, Button Close) Screen(string name, string titleKey, string icon)
    {
        var root = new Node(name);
        root.Rect.Stretch();
        KitUi.ScreenBackground(root);
        // Added before the header, so the back button lies above the guard and can still be
        // pressed.
        KitUi.AddShape(KitLayout.Fill(root, "TouchGuard"), ShapeKind.RoundedRect, Color.Clear, raycast: true);
        var header = KitLayout.Child(root, "Header", KitLayout.Top, 0, 0, 0, HeaderHeight);
        // The header is created with width 0; anchoring it from the left edge to the right with no
        // extra width makes it span the screen, at the top.
        header.Rect.AnchorMin = new Vector2(0, 0);
        header.Rect.AnchorMax = new Vector2(1, 0);
        header.Rect.SizeDelta = new Vector2(0, HeaderHeight);
        var close = KitUi.IconButton(header, "closeBtn", "back", 76);
        close.Node.Place(KitLayout.Left, Side - 6, 0, 76, 76);
        KitUi.Icon(header, "Icon", icon, 60, KitLayout.Right, -Side, 0);
        KitUi.Label(KitLayout.Fill(header, "TitleArea", 130, 18, 130, 18), "Title", titleKey, KitType.Title, KitPalette.OnDark, shadow: true);
        return (root, close.Button);
    }

    /// <summary>A scrolling list with row recycling, between <paramref name="top"/> and <paramref name="bottom"/>.</summary>
    private static RecyclingList RowList(Node root, string template, float top, float bottom)
    {
        var node = KitLayout.Fill(root, "loopListView2", Side, top, Side, bottom);
        // The whole list area takes the finger, gaps between rows included.
        KitUi.AddShape(node, ShapeKind.RoundedRect, Color.Clear, raycast: true);
        var list = node.AddComponent<RecyclingList>();
        // Must equal the height the row templates give themselves. With the gap, one row starts
        // 112 + 12 = 124 after the last.
        list.ItemHeight = RowHeight;
        list.Spacing = RowGap;
        list.Padding = new Vector4(0, 4, 0, 16);
        // The runtime is read when a row is needed, not while the board is built. The template
        // must be registered by then, as a null result is not checked here.
        list.CreateItem = () => Runtime.Current.Resources.Instantiate(template)!;
        return list;
    }

    private static Node EmptyNote(Node root, string key, float top)
    {
        var note = KitLayout.Child(root, "EmptyNote", KitLayout.Top, 0, top, 600, 200);
        var card = KitUi.Card(note, "Card", 600, 200);
        var text = KitUi.Label(KitLayout.Fill(card, "TextArea", 40, 30, 40, 30), "Text", key, KitType.Body, KitPalette.Muted);
        text.Wrap = true;
        // Starts hidden; the board's ShowStored turns it on when its list is empty and off again
        // when it is not.
        note.SetActive(false);
        return note;
    }

    /// <summary>A round avatar with a coloured ring.</summary>
    private static Image Avatar(Node parent, string name, float size, Color ring, Vector2 anchor, float x, float y)
    {
        var node = KitLayout.Child(parent, name, anchor, x, y, size, size);
        var rim = KitUi.AddShape(node, ShapeKind.Circle, ring).WithShadow(4, 12);
        // Multiplying by 0.8 darkens the colour but keeps its alpha, so the ring shades from its
        // own colour to a darker one.
        rim.Fill = KitUi.Vertical(ring, ring * new Color(0.8f, 0.8f, 0.8f, 1));
        // The inset on each side is the visible ring: 84 × 0.07 = 5.88 for a row's portrait,
        // leaving a picture about 72 wide.
        var picture = KitLayout.Fill(node, "Picture", size * 0.07f, size * 0.07f, size * 0.07f, size * 0.07f);
        var image = picture.AddComponent<Image>();
        image.CircleMask = true;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // A starting picture until the player's own is loaded; with no runtime the tree can still
        // be built, with no sprite.
        image.Sprite = Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(KitArt.Avatar(1)) : null;
        return image;
    }

    /// <summary>
    /// For names typed by players: markup is not interpreted, and a name too long for its area ends
    /// in an ellipsis. Returns the same text so the call can wrap a label.
    /// </summary>
    private static Text PlainName(Text text)
    {
        text.RichText = false;
        text.Overflow = TextOverflow.Ellipsis;
        return text;
    }
}
