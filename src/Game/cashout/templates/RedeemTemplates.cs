/*
 * Registers the templates of the cash-out feature and builds its main screen. Register ties each
 * path or UI type to a builder method, and the board, card and row builders are reached later
 * through those paths. BuildRedeemUI stacks header, wallet, tabs and two lists, passing the nodes
 * and buttons it makes to RedeemUI and MyRedeemView. The tabs are built before the lists, so each
 * tab receives its list afterwards through toggleScrollView. List and Note return the node to show
 * or hide and give the part to fill as an out value.
 */
using System.Numerics;
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Redeem;

/// <summary>
/// The cash-out screen "Ui/RedeemUI": header, the balances with the way to an e-mail transfer,
/// two tabs (the catalogue boards, the player's redemptions) and their scrolling contents.
/// </summary>
public static partial class RedeemTemplates
{
    public const string BoardPath = "Redeem/RedeemUICardBoard";
    /// <summary>
    /// Also the default of RedeemUICardBoard.cardPrefeb, so boards find cards only while this same
    /// path is registered.
    /// </summary>
    public const string CardItemPath = "Redeem/RedeemUICardItem";
    public const string MyRedeemItemPath = "Redeem/MyRedeemItem";

    private const float Side = KitSpace.Margin;
    private const float HeaderHeight = 112;
    /// <summary>
    /// Each band starts where the previous one ends: the wallet runs from 120 to 276, the tabs
    /// start KitSpace.M below it, and the lists start at 360 + 2 x KitSpace.M. Changing one height
    /// shifts everything beneath it.
    /// </summary>
    private const float WalletTop = HeaderHeight + 8;
    private const float WalletHeight = 156;
    private const float TabsTop = WalletTop + WalletHeight + KitSpace.M;
    private const float TabsHeight = 84;
    private const float ListTop = TabsTop + TabsHeight + KitSpace.M;

    /// <summary>The screen, the transfer popup and their parts (a board, a card, a redemption row, the card faces).</summary>
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ViewCatalogue.View(registry, E_UIType.RedeemUI, BuildRedeemUI);
        ViewCatalogue.Popup(registry, E_PopupType.EnterEmailPop, EnterEmailPopTemplate.Build);
        // The builder is passed, not called, so registering creates no nodes.
        registry.RegisterTemplate(BoardPath, BuildBoard);
        registry.RegisterTemplate(CardItemPath, BuildCardItem);
        registry.RegisterTemplate(MyRedeemItemPath, BuildMyRedeemItem);
        // Cards and redemption rows ask for their faces by address, so the faces are registered
        // along with the templates.
        RedeemCardArt.Register(registry);
    }

    public static Node BuildRedeemUI()
    {
        var root = new Node(nameof(E_UIType.RedeemUI));
        root.Rect.Stretch();
        var view = root.AddComponent<RedeemUI>();
        // The redemption list below gets this same object, so both views work from one
        // configuration.
        view.redeemCfg = RedeemCfg.Shared;
        KitUi.ScreenBackground(root);
        // The screen takes every touch, so nothing beneath it reacts.
        KitUi.AddShape(KitLayout.Fill(root, "TouchGuard"), ShapeKind.RoundedRect, Color.Clear, raycast: true);

        var header = KitLayout.Child(root, "Header", KitLayout.Top, 0, 0, 720, HeaderHeight);
        // Stretches the header across the screen's width; only its height is fixed.
        header.Rect.AnchorMin = new Vector2(0, 0);
        header.Rect.AnchorMax = new Vector2(1, 0);
        header.Rect.SizeDelta = new Vector2(0, HeaderHeight);
        var close = KitUi.IconButton(header, "closeButton", "back", 76);
        close.Node.Place(KitLayout.Left, Side - 6, 0, 76, 76);
        view.closeButton = close.Button;
        // Equal insets of 130 keep the title area centred although only the left side has a
        // button.
        KitUi.Label(KitLayout.Fill(header, "TitleArea", 130, 18, 130, 18), "Title", "redeem_title", KitType.Title, KitPalette.OnDark, shadow: true);

        BuildWallet(root, view);
        // The tabs' toggleScrollView is still null here. It must be set before their Start runs,
        // because Start applies the initial on or off state to it.
        var (cardsTab, mineTab) = BuildTabs(root);

        var catalogue = List(root, "CatalogueList", out var boards);
        view.boardsParent = boards;
        // A child of the root, not of the catalogue list, so switching tabs does not hide it;
        // RedeemUI gets both the note and its text to control.
        view.loadingNote = Note(root, "LoadingNote", "giftcard", "redeem_loading", ListTop + 40, out view.loadingText);
        cardsTab.toggleScrollView = catalogue;

        var mine = List(root, "MyRedeemList", out var rows);
        // Hidden until its tab is chosen: each showing loads the list.
        mine.SetActive(false);
        // Added while the list is inactive, so its configuration, row parent and empty note are
        // all set before the first showing.
        var myView = mine.AddComponent<MyRedeemView>();
        myView.redeemCfg = view.redeemCfg;
        myView.itemParent = rows;
        var empty = Note(mine, "EmptyNote", "giftcard", "redeem_mine_empty", 40, out _);
        // Starts hidden, so a list that has not loaded yet is not announced as empty.
        empty.SetActive(false);
        myView.emptyNote = empty;
        mineTab.toggleScrollView = mine;

        root.AddComponent<SettingUIText>();
        return root;
    }

    private static void BuildWallet(Node root, RedeemUI view)
    {
        var area = KitLayout.Child(root, "Wallet", KitLayout.Top, 0, WalletTop, 656, WalletHeight);
        var panel = KitUi.Panel(area, "Panel", 656, WalletHeight);
        // The labels below show "0" and "$0.00" only until RedeemWallet.Start subscribes them to
        // the player's record.
        var wallet = panel.AddComponent<RedeemWallet>();
        KitUi.Icon(panel, "CoinIcon", "coin", 52, KitLayout.TopLeft, 24, 22);
        wallet.coinText = KitUi.Label(KitLayout.Child(panel, "Coins", KitLayout.TopLeft, 86, 24, 240, 48), "Value", "0",
            KitType.Counter with { Size = 34 }, KitPalette.GoldLight, TextAlign.Left, shadow: true);
        KitUi.Icon(panel, "CashIcon", "cash", 52, KitLayout.TopLeft, 24, 84);
        wallet.cashText = KitUi.Label(KitLayout.Child(panel, "Cash", KitLayout.TopLeft, 86, 86, 240, 48), "Value", "$0.00",
            KitType.Counter with { Size = 34 }, KitPalette.CashLight, TextAlign.Left, shadow: true);

        var transfer = KitUi.PillButton(panel, "enterEmailButton", "redeem_transfer", KitButtonStyle.Secondary, 300, 80);
        // The button spans 20 to 100 from the panel's top and the hint 106 to 138, within the
        // panel's 156.
        transfer.Node.Place(KitLayout.TopRight, -24, 20, 300, 80);
        view.enterEmailButton = ScalebleButton.Replace(transfer);
        KitUi.Label(KitLayout.Child(panel, "TransferHint", KitLayout.TopRight, -24, 106, 300, 32), "Text", "redeem_transfer_hint",
            KitType.Caption, KitPalette.OnDarkMuted);
    }

    private static (RedeemUIToggle Cards, RedeemUIToggle Mine) BuildTabs(Node root)
    {
        var bar = KitLayout.Child(root, "Tabs", KitLayout.Top, 0, TabsTop, 656, TabsHeight);
        KitUi.AddShape(bar, ShapeKind.RoundedRect, new Color(0.05f, 0.01f, 0.18f, 0.45f), TabsHeight / 2);
        var group = bar.AddComponent<ToggleGroup>();
        // The initial states must agree with the lists: the catalogue starts active and the
        // redemptions start inactive.
        var cards = Tab(bar, "CardsTab", "redeem_tab_cards", "giftcard", KitLayout.Left, group, true);
        var mine = Tab(bar, "MineTab", "redeem_tab_mine", "check", KitLayout.Right, group, false);
        return (cards, mine);
    }

    /// <summary>
    /// Builds one half of the tab bar. Two tabs of 320 with outer insets of 6 take 652 of the bar's
    /// 656, leaving 4 between them. A side whose X is 0 is the left edge, so its inset is positive;
    /// the right one is negative.
    /// </summary>
    private static RedeemUIToggle Tab(Node bar, string name, string key, string icon, Vector2 side, ToggleGroup group, bool on)
    {
        const float w = 320, h = TabsHeight - 12;
        var node = KitLayout.Child(bar, name, side, side.X == 0 ? 6 : -6, 0, w, h);
        // The transparent shape takes the touch, so a tab can be tapped even while its selected
        // look is hidden.
        KitUi.AddShape(node, ShapeKind.RoundedRect, Color.Clear, h / 2, raycast: true);
        var onLook = KitLayout.Fill(node, "toggleOn");
        KitUi.AddShape(onLook, ShapeKind.RoundedRect, Color.White, h / 2, KitUi.Vertical(KitPalette.GoldLight, KitPalette.Gold)).WithShadow(4, 10);
        KitUi.Icon(node, "Icon", icon, 44, KitLayout.Left, 34, 0);
        var label = KitUi.Label(KitLayout.Fill(node, "LabelArea", 86, 0, 20, 0), "Label", key, KitType.BodyBold, KitPalette.OnDark, TextAlign.Left);
        var toggle = node.AddComponent<Toggle>();
        toggle.Group = group;
        // Sets the state without raising the change event; RedeemUIToggle.Start reads IsOn and
        // applies the look and the content.
        toggle.SetIsOnWithoutNotify(on);
        var tab = node.AddComponent<RedeemUIToggle>();
        tab.myToggle = toggle;
        tab.toggleOn = onLook;
        var ink = node.AddComponent<RedeemTabInk>();
        ink.label = label;
        ink.toggle = toggle;
        return tab;
    }

    /// <summary>
    /// Returns the outer node, which a tab switches on and off; the out node is the scrolled
    /// content, where boards or rows are added.
    /// </summary>
    private static Node List(Node root, string name, out Node content)
    {
        var list = KitLayout.Fill(root, name, Side, ListTop, Side, KitSpace.M);
        // The whole list area takes the finger, gaps between cards included.
        KitUi.AddShape(list, ShapeKind.RoundedRect, Color.Clear, raycast: true);
        var scroll = list.AddComponent<ScrollView>();
        content = scroll.Content;
        var layout = content.AddComponent<VerticalLayout>();
        layout.Spacing = KitSpace.M;
        // Only the last component is set, the bottom padding, so the final item does not end flush
        // with the content's edge.
        layout.Padding = new Vector4(0, 0, 0, KitSpace.M);
        // The content grows with its children, which gives the scroll view its range.
        layout.FitContent = true;
        return list;
    }

    /// <summary>
    /// Makes a centred card with an icon and a wrapped message. The top is measured from the
    /// parent: the loading note adds ListTop because it hangs from the root, while the empty note
    /// passes just 40 inside its list.
    /// </summary>
    private static Node Note(Node parent, string name, string icon, string key, float top, out Text text)
    {
        var note = KitLayout.Child(parent, name, KitLayout.Top, 0, top, 600, 240);
        var card = KitUi.Card(note, "Card", 600, 240);
        KitUi.Icon(card, "Icon", icon, 96, KitLayout.Top, 0, 28);
        text = KitUi.Label(KitLayout.Child(card, "TextArea", KitLayout.Top, 0, 140, 540, 72), "Text", key, KitType.Body, KitPalette.Muted);
        text.Wrap = true;
        return note;
    }
}
