/*
 * Builds the node trees of the card tab's two popups. Each builder starts from PopupFrame.Build,
 * which returns the root node and a frame with a body and buttons, fills the body, and assigns the
 * parts that must be reachable later to the fields of the popup's own component. Both finish by
 * adding the motions and SettingUIText, once the tree is complete. Register passes the two methods
 * to the popup catalogue.
 */
using Glimmer.Kit;
using Glimmer.Popups;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;

namespace Glimmer.Scratcher;

// The out-of-cards popup and the video gate.
public static partial class ScratcherTemplates
{
    public static Node BuildNoScratchPop()
    {
        // The video is its only button. Nothing closes it but cards coming back: dismissed, it
        // would leave a card that cannot be dealt anew and no way back to the video refill.
        var (root, popup) = PopupFrame.Build(E_PopupType.NoScratchPop, "scratcher_out_title", 340, "scratcher_out_video",
            primaryStyle: KitButtonStyle.Video, frameName: "Popup");
        popup.Close.Node.Destroy();
        var pop = root.AddComponent<NoScratchPop>();
        var body = popup.Body;
        var stack = KitLayout.Child(body, "Cards", KitLayout.Top, 0, 8, 200, 150);
        // Fans three cards around the middle: for i = 0, 1, 2 the factor i - 1 gives offsets of
        // -34, 0 and 34 and turns of -12, 0 and 12, so the middle card stands upright.
        for (var i = 0; i < 3; i++)
        {
            var c = KitLayout.Child(stack, "Card" + i, KitLayout.Center, (i - 1) * 34, 0, 110, 140);
            c.Rect.RotationZ = (i - 1) * 12;
            KitUi.AddShape(c, ShapeKind.RoundedRect, Color.White, 16, KitUi.Vertical(KitPalette.GoldLight, KitPalette.GoldDark)).WithShadow(4, 10);
            var inner = KitLayout.Fill(c, "Inner", 8, 8, 8, 8);
            KitUi.AddShape(inner, ShapeKind.RoundedRect, Color.White, 10, Gradient.Linear(Color.FromHex("#5B2BD8"), Color.FromHex("#2A1478"), 90));
        }

        KitUi.Label(KitLayout.Child(body, "Info", KitLayout.Top, 0, 170, 540, 40), "Text", "scratcher_out_info", KitType.Body, KitPalette.Ink);
        var clockRow = KitLayout.Child(body, "Clock", KitLayout.Top, 0, 218, 300, 60);
        KitUi.AddShape(clockRow, ShapeKind.RoundedRect, KitPalette.CardTint, 30);
        KitUi.Icon(clockRow, "Icon", "clock", 48, KitLayout.Left, 10, 0);
        // The refill time is written into "Title" while the popup is open.
        var title = new Node("Title", root);
        title.Rect.Stretch();
        title.SetParent(KitLayout.Fill(clockRow, "TimeArea", 64, 0, 16, 0));
        // Stretched again after the move, so that the text fills TimeArea and not the root it was
        // created under. The inset of 64 clears the icon, which starts at 10 and is 48 wide,
        // ending at 58.
        title.Rect.Stretch();
        pop.title = KitUi.Style(title.AddComponent<Text>(), "--:--", KitType.Subtitle, KitPalette.Violet);

        var adButton = popup.Primary;
        adButton.Node.Name = "AdButton";
        adButton.Node.Place(KitLayout.Center, 0, 0, 460, KitSpace.ButtonHeight);
        // The popup component gets the button's whole node, the video system its clickable part;
        // both belong to the one primary button that PopupFrame made.
        pop.adButton = adButton.Node;
        var rv = adButton.Node.AddComponent<RVButtonSystem>();
        rv.adButton = adButton.Button;
        pop.rvButton = rv;
        var count = KitLayout.Child(body, "VideoCountArea", KitLayout.Top, 0, 300, 300, 30);
        pop.videoCount = KitUi.Label(count, "VideoCount", "3/3", KitType.CaptionBold, KitPalette.Muted);
        PopupFrame.Motion<PopBase>(root, popup);
        root.AddComponent<SettingUIText>();
        return root;
    }

    /// <summary>
    /// Unlike the out-of-cards popup, this one keeps its close button and has a second answer, so
    /// confirm, cancel and close are all handed to ScratcherADPopup.
    /// </summary>
    public static Node BuildAdPopup()
    {
        var (root, popup) = PopupFrame.Build(E_PopupType.ScratcherADPopup, "scratcher_gate_title", 400, "scratcher_gate_watch",
            "scratcher_gate_not_now", KitButtonStyle.Video, frameName: "Popup");
        var pop = root.AddComponent<ScratcherADPopup>();
        pop.mainImg = KitLayout.Child(popup.Body, "Picture", KitLayout.Top, 0, 10, 170, 170).AddComponent<RawImage>();
        pop.info = KitUi.Label(KitLayout.Child(popup.Body, "InfoArea", KitLayout.Top, 0, 196, 540, 110), "Info", "scratcher_gate_info",
            KitType.Subtitle, KitPalette.Ink);
        pop.info.Wrap = true;
        pop.confirmButton = popup.Primary.Button;
        pop.confirmText = popup.Primary.Label;
        // The answers are long lines: each gets the whole width, the video first.
        popup.Primary.Node.Place(KitLayout.Center, 0, 0, KitUi.PopupWidth - (2 * KitSpace.L), KitSpace.ButtonHeight);
        // The ! relies on the second button text passed to Build above; without that text there
        // may be no secondary button. Moving it into the body lets it sit at the body's bottom
        // edge, apart from the primary button.
        popup.Secondary!.Node.SetParent(popup.Body);
        popup.Secondary.Node.Place(KitLayout.Bottom, 0, 0, KitUi.PopupWidth - (2 * KitSpace.L), KitSpace.SmallButtonHeight);
        pop.cancelButton = popup.Secondary!.Button;
        pop.cancelText = popup.Secondary.Label;
        pop.closeButton = popup.Close.Button;
        PopupFrame.Motion<PopBase>(root, popup);
        root.AddComponent<SettingUIText>();
        return root;
    }
}
