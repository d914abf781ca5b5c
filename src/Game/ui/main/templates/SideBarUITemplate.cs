/*
 * Builds the side bar's node tree and fills the fields of the SideBarUI component on its root,
 * which does the moving, the button wiring and the profile texts. Build lays down the full-screen
 * scrim, then the panel with its close button, profile block, menu list and footer. Profile,
 * BindOffer and Row each make one block under the parent they are given; Profile and BindOffer
 * also set fields on the view, while Row returns its button for Build to assign.
 */
using System.Numerics;
using Glimmer.Kit;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;

namespace Glimmer.MainUI;

/// <summary>The side bar: a violet panel from the left edge over a dimmed screen.</summary>
public static class SideBarUITemplate
{
    public const float PanelWidth = 560;
    /// <summary>
    /// Leaves 560 - 496 = 64 of the panel's width, a margin of 32 on each side of the centred list.
    /// </summary>
    private const float RowWidth = 496;

    public static Node Build()
    {
        var root = new Node("SideBarUI");
        root.Rect.Stretch();
        var view = root.AddComponent<SideBarUI>();

        var dim = KitLayout.Fill(root, "blackBG");
        // A tap on a bar beside the game is a tap beside the panel: it closes the side bar.
        dim.AddComponent<WindowFill>();
        // SideBarUI.Open reads this shape's alpha as the strength of the dimming, so the scrim
        // colour is set here at its full, resting value.
        view.blackBG = KitUi.AddShape(dim, ShapeKind.RoundedRect, KitPalette.Scrim, raycast: true);
        view.buttonBG = dim.AddComponent<Button>();

        var panel = new Node("rectSidebar", root);
        panel.Rect.AnchorMin = new Vector2(0, 0);
        panel.Rect.AnchorMax = new Vector2(0, 1);
        // The pivot on the right edge and the anchors on the left make X the place of the panel's
        // right edge: 0 is off screen and 560 fully in view. SideBarUI.Open and CloseAsync depend
        // on this.
        panel.Rect.Pivot = new Vector2(1, 0.5f);
        panel.Rect.SizeDelta = new Vector2(PanelWidth, 0);
        // The panel takes raycasts itself, so a tap between its rows does not fall through to the
        // scrim button and close the bar.
        KitUi.AddShape(panel, ShapeKind.RoundedRect, Color.White, 0,
            Gradient.Linear(90, (0, KitPalette.BackgroundTop), (0.5f, KitPalette.BackgroundMid), (1, KitPalette.BackgroundBottom)), raycast: true)
            .WithShadow(0, 36, new Color(0, 0, 0, 0.5f));
        view.rectSidebar = panel.Rect;
        var edge = KitLayout.Child(panel, "Edge", KitLayout.Right, 0, 0, 3, 0);
        // Replaces the fixed anchors from KitLayout.Child so that the line follows the panel's
        // full height; the size then means 3 wide and no height beyond the stretch.
        edge.Rect.AnchorMin = new Vector2(1, 0);
        edge.Rect.AnchorMax = new Vector2(1, 1);
        edge.Rect.SizeDelta = new Vector2(3, 0);
        KitUi.AddShape(edge, ShapeKind.RoundedRect, Color.White, 0, KitUi.Vertical(KitPalette.GoldLight.WithAlpha(0.7f), KitPalette.Violet.WithAlpha(0.2f)));
        var glowNode = KitLayout.Child(panel, "Glow", KitLayout.Top, 0, -160, 560, 560);
        KitUi.AddShape(glowNode, ShapeKind.Circle, Color.White, 0, Gradient.Radial(Color.FromHex("#FF5AC8").WithAlpha(0.28f), Color.FromHex("#FF5AC8").WithAlpha(0)));

        view.buttonClose = KitUi.IconButton(panel, "buttonClose", "close", 60).Button;
        view.buttonClose.Node.Place(KitLayout.TopRight, -24, 28, 60, 60);
        Profile(panel, view);

        // Starts 18 below the user id, which ends at 276 + 36 = 312. The height is given as 0
        // because FitContent sizes the list from its rows.
        var list = KitLayout.Child(panel, "Menu", KitLayout.Top, 0, 330, RowWidth, 0);
        var layout = list.AddComponent<VerticalLayout>();
        layout.Spacing = 12;
        layout.FitContent = true;
        // The order of these calls is the order on screen. With the offer shown the list is 148 +
        // 7 * 84 + 7 * 12 = 820 high, so it ends 1150 below the panel's top; check that against
        // the footer when adding a row.
        view.bindFB = BindOffer(list, view);
        view.buttonRaffle = Row(list, "buttonRaffle", "ticket", "menu_raffle");
        view.buttonSpin = Row(list, "buttonSpin", "wheel", "menu_spin");
        view.buttonLotto = Row(list, "buttonLotto", "lotto", "menu_lotto");
        view.buttonReward = Row(list, "buttonReward", "giftcard", "menu_rewards");
        view.buttonLeaderBord = Row(list, "buttonLeaderBord", "podium", "menu_leaderboard");
        view.buttonWinners = Row(list, "buttonWinners", "crown", "menu_winners");
        view.buttonSettings = Row(list, "buttonSettings", "settings", "menu_settings");

        var footer = KitLayout.Child(panel, "Footer", KitLayout.Bottom, 0, -28, 400, 32);
        KitUi.Label(footer, "Text", "sidebar_footer", KitType.Caption, KitPalette.OnDarkMuted.WithAlpha(0.45f));

        root.AddComponent<SettingUIText>();
        return root;
    }

    /// <summary>
    /// Stacks the avatar, name and id from the top of the panel and passes the picture and both
    /// texts to the view; SideBarUI.Fresh fills them in.
    /// </summary>
    private static void Profile(Node panel, SideBarUI view)
    {
        var frame = KitLayout.Child(panel, "Avatar", KitLayout.Top, 0, 64, 148, 148);
        var ring = KitUi.AddShape(frame, ShapeKind.Circle, Color.White, 0, KitUi.Vertical(KitPalette.GoldLight, KitPalette.GoldDark)).WithShadow(8, 20);
        ring.RaycastTarget = false;
        // The nested circles leave an 8 wide gold ring, (148 - 132) / 2, and a 2 wide dark rim
        // around the 128 picture.
        var well = KitLayout.Child(frame, "Well", KitLayout.Center, 0, 0, 132, 132);
        KitUi.AddShape(well, ShapeKind.Circle, KitPalette.VioletDark);
        var picture = KitLayout.Child(frame, "userAvatar", KitLayout.Center, 0, 0, 128, 128);
        var avatar = picture.AddComponent<Image>();
        avatar.CircleMask = true;
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        view.userAvatar = avatar;

        var name = KitLayout.Child(panel, "Name", KitLayout.Top, 0, 226, 460, 48);
        view.textName = KitUi.Label(name, "textName", "", KitType.Subtitle, KitPalette.OnDark, shadow: true);
        var id = KitLayout.Child(panel, "UserId", KitLayout.Top, 0, 276, 300, 36);
        KitUi.AddShape(id, ShapeKind.RoundedRect, new Color(0, 0, 0, 0.22f), 18);
        view.textUserId = KitUi.Label(id, "textUserId", "", KitType.CaptionBold, KitPalette.OnDarkMuted);
    }

    /// <summary>
    /// Returns the card's own node, since SideBarUI.Fresh shows or hides the whole offer by whether
    /// a Facebook id is stored.
    /// </summary>
    private static Node BindOffer(Node list, SideBarUI view)
    {
        var card = new Node("bindFB", list);
        card.Rect.SizeDelta = new Vector2(RowWidth, 148);
        KitUi.AddShape(card, ShapeKind.RoundedRect, Color.White, KitSpace.RowRadius, KitUi.Vertical(Color.FromHex("#5B9BFF"), Color.FromHex("#1D4FC4")), raycast: true)
            .WithShadow(8, 18);
        // The insets run left, top, right, bottom, so the gloss is a band 148 - 4 - 92 = 52 high
        // along the card's top.
        var gloss = KitLayout.Fill(card, "Gloss", 18, 4, 18, 92);
        KitUi.AddShape(gloss, ShapeKind.RoundedRect, Color.White, 20, KitUi.Vertical(new Color(1, 1, 1, 0.2f), new Color(1, 1, 1, 0)));

        var badge = KitLayout.Child(card, "Badge", KitLayout.Left, 22, 0, 84, 84);
        KitUi.AddShape(badge, ShapeKind.Circle, Color.White).WithShadow(4, 10);
        KitUi.Label(badge, "f", "f", new KitTextStyle(64, true), Color.FromHex("#1D4FC4")).Rect.AnchoredPosition = new Vector2(4, 4);

        // The left inset clears the badge (22 + 84 = 106, then 18 of space) and the right one
        // clears the button (18 + 140 = 158, then 6), leaving 208 for the texts. Changing the
        // badge or the button means changing these too.
        var texts = KitLayout.Fill(card, "Texts", 124, 22, 164, 22);
        var title = KitLayout.Fill(texts, "TitleArea", 0, 0, 0, 56);
        KitUi.Label(title, "Title", "bind_title", KitType.BodyBold, KitPalette.OnDark, TextAlign.BottomLeft);
        // Of the 104 high text area the title takes the top 48 and the subtitle starts at 52, a
        // gap of 4.
        var subtitle = KitLayout.Fill(texts, "SubtitleArea", 0, 52, 0, 0);
        var sub = KitUi.Label(subtitle, "Subtitle", "bind_subtitle", KitType.Caption, KitPalette.OnDarkMuted, TextAlign.TopLeft);
        sub.Wrap = true;

        var button = KitUi.PrimaryButton(card, "buttonBindFB", "bind_button", 140, 72);
        button.Node.Place(KitLayout.Right, -18, 0, 140, 72);
        view.buttonBindFB = button.Button;
        return card;
    }

    /// <summary>
    /// Makes one menu row and returns its button without an action; SideBarUI.BindButtons adds that
    /// at Start.
    /// </summary>
    private static Button Row(Node list, string name, string icon, string key)
    {
        var row = new Node(name, list);
        row.Rect.SizeDelta = new Vector2(RowWidth, 84);
        var face = KitUi.AddShape(row, ShapeKind.RoundedRect, Color.White, 22,
            KitUi.Vertical(new Color(1, 1, 1, 0.16f), new Color(1, 1, 1, 0.06f)), raycast: true);
        face.StrokeWidth = 2;
        face.StrokeColor = new Color(1, 1, 1, 0.16f);
        row.AddComponent<KitPressFeedback>();
        var button = row.AddComponent<Button>();
        button.TargetGraphic = face;

        var well = KitLayout.Child(row, "IconWell", KitLayout.Left, 14, 0, 60, 60);
        KitUi.AddShape(well, ShapeKind.Circle, Color.White, 0, KitUi.Vertical(new Color(1, 1, 1, 0.22f), new Color(1, 1, 1, 0.05f)));
        KitUi.Icon(well, "Icon", icon, 48);
        // Starts 20 past the icon well, which ends at 14 + 60 = 74, and stops 56 short of the
        // right edge to clear the chevron.
        var label = KitLayout.Fill(row, "LabelArea", 94, 0, 56, 0);
        KitUi.Label(label, "Label", key, KitType.BodyBold, KitPalette.OnDark, TextAlign.Left);
        var chevron = KitLayout.Child(row, "Chevron", KitLayout.Right, -34, 0, 22, 22);
        // Turning happens about the pivot, so it is moved to the centre first; the 22 wide mark
        // then spans 23 to 45 from the row's right edge.
        chevron.Rect.Pivot = KitLayout.Center;
        chevron.Rect.RotationZ = 90;
        var mark = KitUi.AddShape(chevron, ShapeKind.Polygon, KitPalette.GoldLight.WithAlpha(0.85f));
        // Three points make the polygon a triangle, which the quarter turn above lays on its side
        // as the row's arrow.
        mark.Points = 3;
        return button;
    }
}
