/*
 * Builds two popups on the shared PopupFrame: the wheel's rules, and the daily sign-in with a
 * smaller wheel of its own. Each method creates the frame, adds the popup's component to its root
 * and fills in that component's fields. The sign-in wheel is laid out like the page's wheel, with
 * slots turned about the face's centre and a still rim, hub and pointer, but it uses its own
 * sizes, pictures and items.
 */
using System.Numerics;
using Glimmer.Kit;
using Glimmer.Kit.Art;
using Glimmer.Popups;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;

namespace Glimmer.Wheel;

// The wheel's rule popup and the daily sign-in popup.
public static partial class WheelTemplates
{
    /// <summary>
    /// Text keys of the rules from top to bottom. RuleIcons is read by the same index, so a rule
    /// needs an entry in both.
    /// </summary>
    private static readonly string[] RuleKeys = ["wheel_rule_video", "wheel_rule_free", "wheel_rule_coins", "wheel_rule_multiplier"];

    private static readonly string[] RuleIcons = ["video", "star", "coin", "crown"];

    public static Node BuildRulePop()
    {
        var (root, frame) = PopupFrame.Build(E_PopupType.SpinRulePop, "wheel_rule_title", 520, "common_ok");
        var pop = root.AddComponent<SpinRulePopUI>();
        pop.closeBtn = frame.Close.Button;
        pop.okBtn = frame.Primary.Button;
        for (var i = 0; i < RuleKeys.Length; i++)
        {
            // Rows are 112 high and start 126 apart, leaving gaps of 14. The four start at 8, 134,
            // 260 and 386 and end at 498, within the 520 given to PopupFrame.Build; a fifth would
            // end at 624 and need a taller popup.
            var row = KitLayout.Child(frame.Body, "Rule" + i, KitLayout.Top, 0, 8 + (i * 126), 560, 112);
            KitUi.AddShape(row, ShapeKind.RoundedRect, KitPalette.CardTint, KitSpace.RowRadius);
            var well = KitLayout.Child(row, "Well", KitLayout.Left, 16, 0, 76, 76);
            KitUi.AddShape(well, ShapeKind.Circle, Color.White, 0, KitUi.Vertical(KitPalette.VioletLight, KitPalette.Violet));
            KitUi.Icon(well, "Icon", RuleIcons[i], 52);
            var text = KitUi.Label(KitLayout.Fill(row, "TextArea", 108, 8, 18, 8), "Text", RuleKeys[i], KitType.Body with { Size = 25 }, KitPalette.Ink, TextAlign.Left);
            text.Wrap = true;
        }
        PopupFrame.Motion<PopBase>(root, frame);
        root.AddComponent<SettingUIText>();
        return root;
    }

    public static Node BuildSignInPop()
    {
        var (root, frame) = PopupFrame.Build(E_PopupType.SignInPop, "wheel_signin_title", 510, "wheel_signin_free", "wheel_signin_video",
            KitButtonStyle.Primary, secondaryStyle: KitButtonStyle.Video);
        var ui = root.AddComponent<SignInUI>();
        ui.wheelRect = frame.Content;
        // The content starts at zero scale, so the popup can't be seen until something scales it
        // up. SignInUI holds it as wheelRect; unlike BuildRulePop, this method doesn't call
        // PopupFrame.Motion.
        frame.Content.Rect.LocalScale = Vector2.Zero;
        ui.closeBtn = frame.Close.Button;

        // The caption sits high and the wheel low enough that the pointer above the rim stays clear of it.
        var caption = KitLayout.Child(frame.Body, "Caption", KitLayout.Top, 0, -14, 560, 40);
        KitUi.Label(caption, "Text", "wheel_signin_caption", KitType.BodyBold, KitPalette.Muted);

        var wheel = KitLayout.Child(frame.Body, "Wheel", KitLayout.Top, 0, 68, WheelArt.SignInRimSize, WheelArt.SignInRimSize);
        var face = KitLayout.Child(wheel, "Face", KitLayout.Center, 0, 0, 2 * WheelArt.SignInFaceRadius, 2 * WheelArt.SignInFaceRadius);
        ui.node = face;
        // Turns the face so that slice 0 rests under the pointer. The minus applies before the
        // remainder, and C# keeps the sign: an end angle of 765 would give -45.
        face.Rect.RotationZ = -WheelTurner.EndAngle(SignInUI.RestAngle, 0) % 360;
        var (sliceW, sliceH) = WheelArt.SliceSize(WheelArt.SignInSlices, WheelArt.SignInFaceRadius);
        ui.awardBgs = [Sprite(WheelPictures.SignInSlice(0)), Sprite(WheelPictures.SignInSlice(1))];
        var coins = new Sprite?[6];
        // The pictures are numbered from 1 and the array from 0, so coins[0] holds pile 1 and
        // coins[5] holds pile 6.
        for (var i = 0; i < coins.Length; i++)
            coins[i] = Sprite(WheelPictures.CoinPile(i + 1));
        Sprite?[] cash = [Sprite(WheelPictures.CashPile(1)), Sprite(WheelPictures.CashPile(2))];
        var items = new SignInAwardAngleItem[WheelArt.SignInSlices];
        for (var i = 0; i < items.Length; i++)
        {
            var slot = KitLayout.Child(face, "Slot" + i, KitLayout.Center, 0, 0, 0, 0);
            slot.Rect.RotationZ = WheelTurner.SlotRotation(SignInUI.RestAngle, 360f / WheelArt.SignInSlices * i);
            var bgNode = new Node("Bg", slot);
            bgNode.Rect.AnchorMin = bgNode.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
            // One unit of the slice lies beyond the face's centre, so the slices overlap there and
            // leave no gap.
            bgNode.Rect.Pivot = new Vector2(0.5f, (sliceH - 1f) / sliceH);
            bgNode.Rect.SizeDelta = new Vector2(sliceW, sliceH);
            var bg = bgNode.AddComponent<Image>();
            // The two backgrounds alternate; with an even number of slices the last and the first
            // differ as well.
            bg.Sprite = ui.awardBgs[i % 2];
            var item = slot.AddComponent<SignInAwardAngleItem>();
            item.bg = bg;
            item.selectedSprite = Sprite(WheelPictures.SignInWonSlice);
            // Every item gets the same two arrays, so replacing a picture in one changes it for
            // the whole wheel.
            item.coinIconBgs = coins;
            item.cashIconBgs = cash;
            var icon = KitLayout.Child(slot, "Icon", KitLayout.Center, 0, -112, 84, 84).AddComponent<Image>();
            icon.PreserveAspect = true;
            item.icon = icon;
            item.countText = KitUi.Label(KitLayout.Child(slot, "Count", KitLayout.Center, 0, -160, 110, 36), "Text", "", KitType.BodyBold with { Size = 26 }, Color.White, shadow: true);
            items[i] = item;
        }
        ui.signInAwardAngleItems = items;
        var rim = Picture(wheel, "Rim", WheelPictures.SignInRim(0), WheelArt.SignInRimSize, WheelArt.SignInRimSize);
        var lights = rim.Node.AddComponent<WheelPointLight>();
        lights.image = rim;
        lights.lightImages = [Sprite(WheelPictures.SignInRim(0)), Sprite(WheelPictures.SignInRim(1))];
        lights.lightDuration = 0.4f;
        Picture(wheel, "Hub", WheelPictures.Hub, 92, 92);
        var pointer = Picture(wheel, "Pointer", WheelPictures.Pointer, 64, 84);
        // Raised by 46, so the lower 38 of its 84 reaches down over the wheel.
        pointer.Node.Place(KitLayout.Top, 0, -46, 64, 84);
        NoRaycasts(wheel);

        // The two spin buttons share the button row; one shows at a time.
        ui.btnOfFreeSpin = frame.Primary.Button;
        // Present because a secondary text key was passed to PopupFrame.Build; without that key
        // this would fail.
        var video = frame.Secondary!;
        // Moved under the primary button's parent before being placed, because the position is
        // relative to the parent. Both then get the same centre and size, and cover each other
        // exactly.
        video.Node.SetParent(frame.Primary.Node.Parent);
        video.Node.Place(KitLayout.Center, 0, 0, 420, KitSpace.ButtonHeight);
        frame.Primary.Node.Place(KitLayout.Center, 0, 0, 420, KitSpace.ButtonHeight);
        ui.btnOfRvSpin = video.Button;
        ui.rvBtnText = video.Label;
        ui.rvBtnTextColors = [KitPalette.OnDark, new Color(1, 1, 1, 0.7f)];
        // Null if the video button's face is not a Shape.
        ui.rvBtnAdIconBg = video.Face as Shape;
        ui.rvBtnBgs = [KitUi.Vertical(Color.FromHex("#6CF0A0"), Color.FromHex("#19B257")), KitUi.Vertical(Color.FromHex("#C9C2DC"), Color.FromHex("#8A80A8"))];
        root.AddComponent<SettingUIText>();
        return root;
    }
}
