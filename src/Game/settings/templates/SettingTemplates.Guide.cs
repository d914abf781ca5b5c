/*
 * Builds the node trees of the three guide popups. Each builder calls GuideRoot for the scrim, the
 * ring and the GuidePopUI component, adds its speech card, hands the closing buttons to that
 * component and ends in Finish. Positions are fixed numbers that must agree with the scratch
 * page's layout, so moving a part there means changing the rectangle here and the card's y with
 * it.
 */
using System.Numerics;
using Glimmer.Guide;
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Settings;

// The three scratch-guide popups: a dimmed screen with the part of the card they talk about
// outlined in gold, a speech card, and on the first a finger that scratches across the card.
public static partial class SettingTemplates
{
    // Where the card's parts lie on the scratch page, in reference pixels.
    private static readonly (float X, float Y, float W, float H) Cover = (60, 365, 600, 645);
    /// <summary>
    /// This box and PrizeBox share top 380 and height 135, so both end at 515. With the ring's
    /// 8-pixel margin that is 523, which is why one speech y of 560 clears either.
    /// </summary>
    private static readonly (float X, float Y, float W, float H) MatchBox = (60, 380, 225, 135);
    private static readonly (float X, float Y, float W, float H) PrizeBox = (318, 380, 344, 135);

    /// <summary>
    /// The cover ends at 365 + 645 = 1010 and its ring at 1018, so the card goes at 1022. The
    /// null-forgiving mark holds because Speech returns null only when it gets no button key.
    /// </summary>
    private static Node BuildGuideOne()
    {
        var (root, guide) = GuideRoot(E_PopupType.GuideOnePop, Cover);
        Finger(root);
        guide.closeBtns = [Speech(root, "guide_one_text", 1022, "guide_one_button")!];
        return Finish(root);
    }

    private static Node BuildGuideTwo()
    {
        var (root, guide) = GuideRoot(E_PopupType.GuideTwoPop, MatchBox);
        Speech(root, "guide_two_text", 560, null);
        // The pulse is put on the parent node, so the label added below it scales along.
        Pulse(KitLayout.Child(root, "Tap", KitLayout.Bottom, 0, -200, 560, 60));
        KitUi.Label(root.Find("Tap")!, "Text", "guide_tap_anywhere", KitType.BodyBold, KitPalette.OnDark, shadow: true);
        // Speech made no button here, so the list is empty and does not hold its null result.
        guide.closeBtns = [];
        return Finish(root);
    }

    private static Node BuildGuideThree()
    {
        var (root, guide) = GuideRoot(E_PopupType.GuideThreePop, PrizeBox);
        guide.closeBtns = [Speech(root, "guide_three_text", 560, "guide_three_button")!];
        return Finish(root);
    }

    /// <summary>
    /// Takes the spot in reference pixels from the top left and returns the component with its
    /// popup type set but closeBtns still to be filled by the caller.
    /// </summary>
    private static (Node Root, GuidePopUI Guide) GuideRoot(E_PopupType id, (float X, float Y, float W, float H) spot)
    {
        var root = new Node(id.ToString());
        root.Rect.Stretch();
        var scrim = KitLayout.Fill(root, "Scrim");
        // The scrim takes raycasts, so presses land on it and not on the page behind.
        KitUi.AddShape(scrim, ShapeKind.RoundedRect, new Color(0.04f, 0.01f, 0.12f, 0.5f), raycast: true);
        // Grows the spot by 8 on each side, so the outline surrounds the part: Cover becomes 52,
        // 357, 616 by 661.
        var ring = KitLayout.Child(root, "Spot", KitLayout.TopLeft, spot.X - 8, spot.Y - 8, spot.W + 16, spot.H + 16);
        // Glow and outline have a fill of zero alpha; only their strokes show, and the card stays
        // visible through the ring.
        var glow = KitUi.AddShape(KitLayout.Fill(ring, "Glow", -10, -10, -10, -10), ShapeKind.RoundedRect, new Color(1, 1, 1, 0), 40);
        glow.StrokeWidth = 22;
        glow.StrokeColor = new Color(1, 0.85f, 0.3f, 0.28f);
        var outline = KitUi.AddShape(ring, ShapeKind.RoundedRect, new Color(1, 1, 1, 0), 30);
        outline.StrokeWidth = 8;
        outline.StrokeColor = KitPalette.Gold;
        Pulse(ring, 1.03f);
        var guide = root.AddComponent<GuidePopUI>();
        guide.e_PopupType = id;
        return (root, guide);
    }

    // The speech card; its button (when it has one) closes the step.
    private static Button? Speech(Node root, string textKey, float y, string? buttonKey)
    {
        // The taller card makes room for the button, and the text's bottom inset of 110 keeps the
        // words above it.
        var height = buttonKey is null ? 170f : 236f;
        var card = KitUi.Card(root, "Speech", 600, height, 36);
        card.Place(KitLayout.Top, 0, y, 600, height);
        var text = KitUi.Label(KitLayout.Fill(card, "TextArea", KitSpace.L, KitSpace.M, KitSpace.L, buttonKey is null ? KitSpace.M : 110), "Text", textKey,
            KitType.BodyBold with { Size = 30 }, KitPalette.Ink);
        text.Wrap = true;
        if (buttonKey is null)
            return null;
        var button = KitUi.PrimaryButton(card, "closeBtn", buttonKey, 300, KitSpace.SmallButtonHeight);
        button.Node.Place(KitLayout.Bottom, 0, -KitSpace.M, 300, KitSpace.SmallButtonHeight);
        // Callers must keep the button Replace returns, not the one passed in, as that is the one
        // wired to close the step.
        return ScalebleButton.Replace(button);
    }

    // A finger drawn with shapes, scratching back and forth over the cover.
    private static void Finger(Node root)
    {
        // The stroke area starts at 180, 585 inside the cover. Finger positions below are relative
        // to it and stay within its 360 by 240.
        var path = KitLayout.Child(root, "Stroke", KitLayout.TopLeft, Cover.X + 120, Cover.Y + 220, 360, 240);
        // Starts at 0, 0, the point the last leg returns to, so the endless 2.5-second loop
        // restarts without a jump.
        var finger = KitLayout.Child(path, "Finger", KitLayout.TopLeft, 0, 0, 130, 190);
        var touch = KitLayout.Child(finger, "Touch", KitLayout.TopLeft, -30, -30, 60, 60);
        KitUi.AddShape(touch, ShapeKind.Circle, new Color(1, 1, 1, 0.6f)).WithShadow(0, 18, new Color(1, 0.9f, 0.5f, 0.9f));
        var hand = KitLayout.Child(finger, "Hand", KitLayout.TopLeft, -30, 70, 104, 118);
        KitUi.AddShape(hand, ShapeKind.RoundedRect, Color.White, 40, KitUi.Vertical(Color.FromHex("#FFDDC4"), Color.FromHex("#EFA983"))).WithShadow(8, 16);
        // Folds sit at x 40, 60 and 80, each 18 wide, leaving gaps of 2 on the 104-wide hand.
        for (var i = 0; i < 3; i++)
        {
            var knuckle = KitLayout.Child(hand, "Fold" + i, KitLayout.TopLeft, 40 + i * 20, 14, 18, 44);
            KitUi.AddShape(knuckle, ShapeKind.RoundedRect, Color.White, 9, KitUi.Vertical(Color.FromHex("#FFE6D4"), Color.FromHex("#F3B894")));
        }
        var tip = KitLayout.Child(finger, "Tip", KitLayout.TopLeft, -20, -14, 42, 108);
        KitUi.AddShape(tip, ShapeKind.RoundedRect, Color.White, 21, KitUi.Vertical(Color.FromHex("#FFE8D8"), Color.FromHex("#F7C3A0"))).WithShadow(4, 10);
        var nail = KitLayout.Child(tip, "Nail", KitLayout.Top, 0, 7, 26, 22);
        KitUi.AddShape(nail, ShapeKind.RoundedRect, new Color(1, 1, 1, 0.9f), 10);

        // Zig-zag across the card: right, down-left, right, back up.
        Tween.Sequence(finger)
            .Append(finger.Rect.TweenAnchorPos(new Vector2(360, 30), 0.7f).SetEase(Ease.InOutSine))
            .Append(finger.Rect.TweenAnchorPos(new Vector2(20, 120), 0.6f).SetEase(Ease.InOutSine))
            .Append(finger.Rect.TweenAnchorPos(new Vector2(360, 220), 0.7f).SetEase(Ease.InOutSine))
            .Append(finger.Rect.TweenAnchorPos(Vector2.Zero, 0.5f).SetEase(Ease.InOutSine))
            .SetLoops(-1)
            .SetRealtime();
    }

    /// <summary>
    /// Yoyo runs each loop back the way it came, so the node swells for 0.6 seconds and shrinks for
    /// 0.6, without end.
    /// </summary>
    private static void Pulse(Node node, float scale = 1.06f) =>
        node.Rect.TweenScale(scale, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealtime();

    /// <summary>
    /// Called last, when the popup's labels are all in the tree.
    /// </summary>
    private static Node Finish(Node root)
    {
        root.AddComponent<SettingUIText>();
        return root;
    }
}
