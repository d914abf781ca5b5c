/*
 * Builds the wheel tab as a node tree and wires it to the components that run it. BuildPage
 * creates SpinWheelUI, SpinWheelSystem and DoubleStateChange on the root, links them, then passes
 * the first and last to the methods for the header, wheel and controls, which fill in their fields
 * as they create nodes. SpinWheelUI gets what the page shows and reads presses from, while
 * DoubleStateChange gets the parts whose look changes, with the looks to choose from. Sections are
 * added from back to front, since later nodes are drawn over earlier ones.
 */
using System.Numerics;
using Glimmer.Kit;
using Glimmer.Kit.Art;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;
using LanguageSystem;

namespace Glimmer.Wheel;

// The wheel tab: title and rules, the multiplier banner, the wheel, energy and the two spin buttons.
public static partial class WheelTemplates
{
    /// <summary>
    /// Top of the wheel on the page. The glow and the controls panel are placed from it too, so the
    /// three move together, but the header is not.
    /// </summary>
    public const float WheelTop = 150;

    /// <summary>Radius of the slices' icons and labels on the face.</summary>
    public const float IconRadius = 152;

    /// <summary>
    /// Labels sit 55 further out than the icons, nearer the rim where a slice is wider.
    /// </summary>
    public const float LabelRadius = 207;

    /// <summary>
    /// These two go to DoubleStateChange as a pair, normal first and doubled second; the glow
    /// starts with the normal one.
    /// </summary>
    private static readonly Gradient NormalGlow = Gradient.Radial(KitPalette.GoldLight.WithAlpha(0.5f), KitPalette.Violet.WithAlpha(0));
    private static readonly Gradient DoubleGlow = Gradient.Radial(Color.FromHex("#FF7A3D").WithAlpha(0.75f), Color.FromHex("#FF2A5A").WithAlpha(0));

    public static Node BuildPage()
    {
        var root = new Node("SpinWheelUI");
        root.Rect.Stretch();
        var ui = root.AddComponent<SpinWheelUI>();
        var system = root.AddComponent<SpinWheelSystem>();
        var look = root.AddComponent<DoubleStateChange>();
        // The page and its system refer to each other, so both links are needed.
        system.spinWheelUI = ui;
        ui.spinWheelSystem = system;
        ui.doubleStateChange = look;

        // Added before the other sections so that the glow stays behind them.
        var glowNode = KitLayout.Child(root, "WheelGlow", KitLayout.Top, 0, WheelTop - 80, 760, 760);
        var glow = KitUi.AddShape(glowNode, ShapeKind.Circle, Color.White, 0, NormalGlow);
        look.oriangeImageBg = glow;
        look.oriangeImageBgColor = [NormalGlow, DoubleGlow];

        BuildHeader(root, ui, look);
        BuildWheel(root, ui);
        BuildControls(root, ui, look);

        // The ad system has a node of its own, so it can start switched off while the rest of the
        // page is active.
        var ad = new Node("SpinWheelAd", root);
        ui.spinWheelAdSystem = ad.AddComponent<SpinWheelAdSystem>();
        ad.SetActive(false);
        root.AddComponent<SettingUIText>();
        return root;
    }

    private static void BuildHeader(Node root, SpinWheelUI ui, DoubleStateChange look)
    {
        var title = KitLayout.Child(root, "Title", KitLayout.Top, 0, 26, 460, 60);
        KitUi.Label(title, "Text", "wheel_title", KitType.Title, KitPalette.GoldLight, shadow: true);

        var rule = KitLayout.Child(root, "ruleBtn", KitLayout.TopRight, -KitSpace.Margin, 24, 64, 64);
        rule.AddComponent<KitPressFeedback>();
        var ruleButton = rule.AddComponent<Button>();
        var disc = KitUi.AddShape(rule, ShapeKind.Circle, Color.White, 0, KitUi.Vertical(KitPalette.VioletLight, KitPalette.Violet), raycast: true).WithShadow(4, 10);
        disc.StrokeWidth = 3;
        disc.StrokeColor = KitPalette.GoldLight;
        KitUi.Label(rule, "Mark", "?", KitType.Subtitle, KitPalette.OnDark, shadow: true);
        ruleButton.TargetGraphic = disc;
        ui.ruleBtn = ruleButton;

        // Beside the pointer, not under it: the pointer's head stands where a centred banner would.
        var banner = KitLayout.Child(root, "DoubleBanner", KitLayout.TopLeft, KitSpace.Margin, 94, 250, 56);
        KitUi.AddShape(banner, ShapeKind.RoundedRect, Color.White, 28, KitUi.Vertical(Color.FromHex("#FFE27A"), Color.FromHex("#FF5A36"))).WithShadow(6, 16);
        var bannerGloss = KitLayout.Fill(banner, "Gloss", 20, 4, 20, 28);
        KitUi.AddShape(bannerGloss, ShapeKind.RoundedRect, Color.White, 14, KitUi.Vertical(new Color(1, 1, 1, 0.55f), new Color(1, 1, 1, 0.05f)));
        look.doubleText = KitUi.Label(KitLayout.Fill(banner, "TextArea", 18, 0, 18, 0), "Text", "REWARDx2", KitType.Subtitle, KitPalette.OnDark, shadow: true);
        // Lists the banner's outer node, so its gloss and text are shown and hidden with it. The
        // banner starts hidden.
        look.doubleShowObjs = [banner];
        banner.SetActive(false);
        NoRaycasts(banner);
    }

    private static void BuildWheel(Node root, SpinWheelUI ui)
    {
        var wheel = KitLayout.Child(root, "Wheel", KitLayout.Top, 0, WheelTop, WheelArt.RimSize, WheelArt.RimSize);
        // Only what hangs under the face turns with it. Rim, hub and pointer are children of the
        // wheel instead and stay still.
        var face = KitLayout.Child(wheel, "Face", KitLayout.Center, 0, 0, 2 * WheelArt.FaceRadius, 2 * WheelArt.FaceRadius);
        ui.node = face;
        // At rest the first slice stands under the pointer.
        face.Rect.RotationZ = -WheelTurner.EndAngle(SpinWheelUI.RestAngle, 0) % 360;
        // The background size follows from the slice count and the face radius, so changing either
        // in WheelArt resizes the slices here.
        var (sliceW, sliceH) = WheelArt.SliceSize(WheelArt.Slices, WheelArt.FaceRadius);
        var normal = new Sprite?[WheelArt.NormalLook.Length];
        for (var i = 0; i < normal.Length; i++)
            normal[i] = Sprite(WheelPictures.NormalSlice(i));
        var doubled = new Sprite?[WheelArt.DoubleLook.Length];
        for (var i = 0; i < doubled.Length; i++)
            doubled[i] = Sprite(WheelPictures.DoubleSlice(i));
        ui.normalStateSprites = normal;
        ui.doubleStateSprites = doubled;
        ui.selectAwardAngleBg = Sprite(WheelPictures.WonSlice);
        // The list carries no keys, so position alone tells the pictures apart: coin, cash,
        // multiplier, free spin, ticket. Keep the order.
        ui.sprites = [Sprite(KitArt.Icon("coin")), Sprite(KitArt.Icon("cash")), Sprite(WheelPictures.MultiplierIcon), Sprite(WheelPictures.FreeSpinIcon), Sprite(KitArt.Icon("ticket"))];

        // Filled side by side: awardItems[i] and awardItemBgs[i] belong to the same slice.
        var items = new SpinAwardItem[WheelArt.Slices];
        var bgs = new Image[WheelArt.Slices];
        for (var i = 0; i < WheelArt.Slices; i++)
        {
            // A slot is a point of no size at the face's centre. Its children are placed straight
            // up from it, at negative y, and the slot's rotation swings them round to their slice.
            var slot = KitLayout.Child(face, "Slot" + i, KitLayout.Center, 0, 0, 0, 0);
            // Uses the same RestAngle as the face's resting rotation above, so the two agree on
            // where slice 0 stands. The 360f keeps the division fractional; with eight slices the
            // step would be 45 degrees and slice 3 would get 135.
            slot.Rect.RotationZ = WheelTurner.SlotRotation(SpinWheelUI.RestAngle, 360f / WheelArt.Slices * i);
            var bgNode = new Node("Bg", slot);
            bgNode.Rect.AnchorMin = bgNode.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
            // Puts the pivot one unit above the picture's lower edge, so each slice reaches one
            // unit past the centre and neighbours overlap there. For a height of 250 the pivot
            // would be 249 / 250 = 0.996.
            bgNode.Rect.Pivot = new Vector2(0.5f, (sliceH - 1f) / sliceH);
            bgNode.Rect.SizeDelta = new Vector2(sliceW, sliceH);
            var bg = bgNode.AddComponent<Image>();
            // Asks SpinWheelUI for the background, so the rule for choosing it is kept in one
            // place.
            bg.Sprite = SpinWheelUI.SliceBackground(i, 1, normal, doubled);
            bg.RaycastTarget = false;
            bgs[i] = bg;

            var item = slot.AddComponent<SpinAwardItem>();
            var iconNode = KitLayout.Child(slot, "Icon", KitLayout.Center, 0, -IconRadius, 96, 96);
            var icon = iconNode.AddComponent<Image>();
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            item.icon = icon;
            // Centred on the same point as the icon, so if both are filled the text lies over the
            // picture.
            item.mulText = KitUi.Label(KitLayout.Child(slot, "Mul", KitLayout.Center, 0, -IconRadius, 80, 44), "Text", "", KitType.Subtitle with { Size = 30 }, KitPalette.Ink);
            item.text = KitUi.Label(KitLayout.Child(slot, "Label", KitLayout.Center, 0, -LabelRadius, 112, 40), "Text", "", KitType.BodyBold with { Size = 27 }, Color.White, shadow: true);
            items[i] = item;
        }
        ui.awardItems = items;
        ui.awardItemBgs = bgs;

        // Added after the face, so the rim covers the outer ends of the slices. Hub and pointer
        // follow and lie on top.
        var rim = Picture(wheel, "Rim", WheelPictures.Rim(0), WheelArt.RimSize, WheelArt.RimSize);
        var rimLights = rim.Node.AddComponent<WheelPointLight>();
        rimLights.image = rim;
        rimLights.lightImages = [Sprite(WheelPictures.Rim(0)), Sprite(WheelPictures.Rim(1)), Sprite(WheelPictures.Rim(2))];
        rimLights.lightDuration = 0.22f;

        Picture(wheel, "Hub", WheelPictures.Hub, WheelPictures.HubSize, WheelPictures.HubSize);
        var pointer = Picture(wheel, "Pointer", WheelPictures.Pointer, 80, 106);
        // Raised by 44, so of its height of 106 the lower 62 reaches down over the wheel.
        pointer.Node.Place(KitLayout.Top, 0, -44, 80, 106);
        var pointerLight = pointer.Node.AddComponent<WheelPointLight>();
        pointerLight.image = pointer;
        pointerLight.lightImages = [Sprite(WheelPictures.Pointer), Sprite(WheelPictures.PointerLit)];
        pointerLight.lightDuration = 0.5f;
        // Half of the pointer's own light duration.
        pointerLight.startDelay = 0.25f;
        NoRaycasts(wheel);
    }

    private static void BuildControls(Node root, SpinWheelUI ui, DoubleStateChange look)
    {
        // Starts 20 below the wheel's lower edge, whatever the rim size. Inside, two buttons of
        // 296 with margins of 18 leave 28 between them.
        var panel = KitLayout.Child(root, "BottomBg", KitLayout.Top, 0, WheelTop + WheelArt.RimSize + 20, 656, 250);
        var panelShape = KitUi.AddShape(panel, ShapeKind.RoundedRect, new Color(0.1f, 0.04f, 0.32f, 0.55f), KitSpace.CardRadius);
        panelShape.StrokeWidth = 2;
        panelShape.StrokeColor = new Color(1, 1, 1, 0.18f);
        look.bottomBg = panelShape;
        // The first colour matches the one the panel is built with, so the two need changing
        // together.
        look.bottomBgColor = [new Color(0.1f, 0.04f, 0.32f, 0.55f), new Color(0.42f, 0.06f, 0.16f, 0.6f)];

        var energy = KitLayout.Child(panel, "Energy", KitLayout.Top, 0, 22, 600, 52);
        var caption = KitLayout.Child(energy, "Caption", KitLayout.Left, 50, 0, 250, 52);
        KitUi.Label(caption, "Text", "wheel_energy", KitType.BodyBold, KitPalette.OnDarkMuted, TextAlign.Right);
        var count = KitLayout.Child(energy, "Count", KitLayout.Left, 310, 0, 96, 52);
        ui.energyText = KitUi.Label(count, "Text", "(3/3)", KitType.Counter, KitPalette.GoldLight, TextAlign.Left, shadow: true);
        var chip = KitUi.Countdown(energy, "leftTime", "20:00", 190, 52);
        chip.Node.Place(KitLayout.Right, -6, 0, 190, 52);
        // The clock sits on the row and not on the chip, so hiding the chip doesn't switch the
        // clock off with it.
        var clock = energy.AddComponent<LeftTimeClock>();
        clock.timeTxt = chip.Text;
        clock.clockNode = chip.Node;
        chip.Node.SetActive(false);
        ui.leftTime = clock;

        var video = KitUi.VideoButton(panel, "btnStart", "wheel_spin", 296, 112);
        video.Node.Place(KitLayout.BottomLeft, 18, -26, 296, 112);
        // SpinWheelUI and DoubleStateChange hold the same button: what one changes on it, the
        // other sees.
        ui.btnStart = video.Button;
        look.btnStart = video.Button;
        // If the button's face is not a Shape, the cast gives null rather than an error.
        look.startBtnBg = video.Face as Shape;
        look.startBtnBgs = [KitUi.Vertical(Color.FromHex("#6CF0A0"), Color.FromHex("#19B257")), KitUi.Vertical(Color.FromHex("#C9C2DC"), Color.FromHex("#8A80A8"))];
        // A button without a label gives an empty list, not a list holding null.
        look.startBtnTexts = video.Label is null ? [] : [video.Label];
        look.startBtnTextColors = [KitPalette.OnDark, new Color(1, 1, 1, 0.75f)];
        look.doubleStartText = video.Label;
        look.startBtnTextColor = [KitPalette.OnDark, Color.FromHex("#FFF3B0")];

        var coin = KitUi.PrimaryButton(panel, "coinStartBtn", "", 296, 112);
        coin.Node.Place(KitLayout.BottomRight, -18, -26, 296, 112);
        ui.coinStartBtn = coin.Button;
        var coinFace = coin.Node.FindChild("Face") ?? coin.Node;
        KitUi.Icon(coinFace, "Coin", "coin", 60, KitLayout.Left, 30, 0);
        // Makes room for the coin, which spans 30 to 90 from the left; the content starts at 96.
        // If the face has no such child, nothing is moved.
        coinFace.FindChild("Content")?.Rect.Stretch(96, 0, 36, 0);
        // Reads the price from SpinWheelSystem, so the label follows the constant. The invariant
        // culture keeps the digits the same in every language.
        coin.Label!.Value = SpinWheelSystem.CoinSpinPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ui.coinStartText = coin.Label;
        look.coinStartButtonBg = coin.Face as Shape;
        look.coinStartBtnSprites = [KitUi.Vertical(Color.FromHex("#FFD34D"), Color.FromHex("#FF8A1E")), KitUi.Vertical(Color.FromHex("#FFB36B"), Color.FromHex("#F0402A"))];
    }
}
