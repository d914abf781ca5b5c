/*
 * Builds the node trees of the quiz's two popups in code: the one that shows the entry fee and the
 * one that reports a win or a loss. Each builder stretches a root, lets KitUi.Popup make the
 * frame, adds its popup component to the root, then fills the frame's body and stores the labels,
 * boards and buttons in that component's fields. AddMotion then ties a PopBase to the frame for
 * both. No game result is applied while building; that comes afterwards through the component, as
 * PreviewResult does with Init.
 */
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Quiz;

// The entry popup with its fee, and the result popup.
public static partial class QuizTemplates
{
    public static Node BuildEnterPop()
    {
        // The node takes its name from the same enum member that Register uses for this popup, so
        // renaming the member changes both together.
        var root = new Node(nameof(E_PopupType.QuizGameEnterPop));
        root.Rect.Stretch();
        var frame = KitUi.Popup(root, "Frame", "quiz_enter_title", 470, "quiz_enter_button");
        var pop = root.AddComponent<QuizGameEnterPop>();
        var body = frame.Body;

        // The rows sit at fixed top offsets: emblem 0 to 150, description 156 to 252, prizes 258
        // to 310, fee 330 to 426. Making a row taller means moving the rows below it by hand.
        var emblem = KitLayout.Child(body, "Emblem", KitLayout.Top, 0, 0, 150, 150);
        KitUi.AddShape(emblem, ShapeKind.Circle, Color.White, 0, Gradient.Radial(KitPalette.VioletLight.WithAlpha(0.6f), KitPalette.VioletLight.WithAlpha(0)));
        KitUi.Icon(emblem, "Icon", "quiz", 120);
        var desc = KitUi.Label(KitLayout.Child(body, "Description", KitLayout.Top, 0, 156, 540, 96), "Text", "quiz_enter_desc",
            KitType.Body, KitPalette.Ink);
        desc.Wrap = true;
        var prizes = KitLayout.Child(body, "Prizes", KitLayout.Top, 0, 258, 540, 52);
        KitUi.AddShape(prizes, ShapeKind.RoundedRect, KitPalette.CardTint, 26);
        KitUi.Label(prizes, "Text", "quiz_enter_prizes", KitType.BodyBold with { Size = 24 }, KitPalette.Violet);

        var fee = KitLayout.Child(body, "Fee", KitLayout.Top, 0, 330, 420, 96);
        KitUi.AddShape(fee, ShapeKind.RoundedRect, Color.White, 28, KitUi.Vertical(Color.FromHex("#FFF6D0"), Color.FromHex("#FFE08A")))
            .WithShadow(4, 10);
        KitUi.Label(KitLayout.Child(fee, "Label", KitLayout.Left, 24, 0, 150, 60), "Text", "quiz_enter_fee", KitType.BodyBold, KitPalette.GoldDark, TextAlign.Left);
        KitUi.Icon(fee, "Coin", "coin", 60, KitLayout.Left, 180, 0);
        // The amount is literal text and is not read from a fee constant, so a changed fee does
        // not reach this label by itself; priceText is the component's handle for rewriting it.
        pop.priceText = KitUi.Label(KitLayout.Child(fee, "Price", KitLayout.Right, -24, 0, 150, 70), "priceText", "3,000",
            KitType.Headline with { Size = 44 }, KitPalette.GoldDark, TextAlign.Right);

        pop.enterButton = ScalebleButton.Replace(frame.Primary);
        pop.closeButton = ScalebleButton.Replace(frame.Close);
        pop.popBase = AddMotion(root, frame);
        root.AddComponent<SettingUIText>();
        return root;
    }

    public static Node BuildResultPop()
    {
        var root = new Node(nameof(E_PopupType.QuizGameResultPop));
        root.Rect.Stretch();
        var frame = KitUi.Popup(root, "Frame", "quiz_title", 400, "quiz_result_button", motion: KitPopMotion.Reward);
        // With the frame's close button inactive, the primary button is the one that remains, and
        // it is stored as closeButton below.
        frame.Close.Node.SetActive(false);
        var pop = root.AddComponent<QuizGameResultPop>();
        var body = frame.Body;

        var win = KitLayout.Child(body, "titleBoard", KitLayout.Top, 0, 0, 540, 170);
        var glow = KitLayout.Child(win, "Glow", KitLayout.Center, 0, 0, 200, 200);
        KitUi.AddShape(glow, ShapeKind.Circle, Color.White, 0, Gradient.Radial(KitPalette.GoldLight.WithAlpha(0.8f), KitPalette.GoldLight.WithAlpha(0)));
        KitUi.Icon(win, "Crown", "crown", 120, KitLayout.Top, 0, 0);
        KitUi.Label(KitLayout.Child(win, "Title", KitLayout.Bottom, 0, 0, 540, 48), "Text", "quiz_result_win_title", KitType.Title, KitPalette.GoldDark);
        // Places one star on each side of the crown, at x -130 and 130.
        for (var i = 0; i < 2; i++)
            KitUi.Icon(win, "Star" + i, "star", 56, KitLayout.Top, i == 0 ? -130 : 130, 30);
        pop.titleBoard = win;

        // Has the same offset and size as the win board, so the two overlap exactly. Both are
        // still active when the builder returns; the component holds a reference to each so that
        // it can show the one that fits the result.
        var lose = KitLayout.Child(body, "loseBoard", KitLayout.Top, 0, 0, 540, 170);
        KitUi.Icon(lose, "Quiz", "quiz", 110, KitLayout.Top, 0, 0);
        KitUi.Label(KitLayout.Child(lose, "Title", KitLayout.Bottom, 0, 0, 540, 48), "Text", "quiz_result_lose_title", KitType.Title, KitPalette.Ink);
        pop.loseBoard = lose;

        var words = KitLayout.Child(body, "Words", KitLayout.Top, 0, 186, 556, 110);
        // The shape is made without a gradient. The win and lose fills are only prepared here and
        // kept beside it, which lets the component pick one by result without knowing the colours.
        pop.explainBoard = KitUi.AddShape(words, ShapeKind.RoundedRect, Color.White, 24);
        pop.winBoardFill = KitUi.Vertical(Color.FromHex("#3D1C99"), Color.FromHex("#2A1470"));
        pop.loseBoardFill = KitUi.Vertical(Color.FromHex("#FFF3DA"), Color.FromHex("#FFE2B0"));
        pop.explainText = KitUi.Label(KitLayout.Fill(words, "Area", 20, 8, 20, 8), "explainText", "", KitType.BodyBold with { Size = 26 }, Color.White);
        pop.explainText.Wrap = true;
        var prize = KitLayout.Child(body, "Prize", KitLayout.Top, 0, 314, 420, 64);
        KitUi.AddShape(prize, ShapeKind.RoundedRect, Color.White, 32, KitUi.Vertical(Color.FromHex("#FFF6D0"), Color.FromHex("#FFE08A")));
        KitUi.Icon(prize, "Coin", "coin", 48, KitLayout.Left, 14, 0);
        pop.prizeText = KitUi.Label(KitLayout.Fill(prize, "Amount", 70, 0, 20, 0), "prizeText", "", KitType.BodyBold, KitPalette.GoldDark);

        pop.closeButton = ScalebleButton.Replace(frame.Primary);
        pop.popBase = AddMotion(root, frame);
        root.AddComponent<SettingUIText>();
        return root;
    }

    /// <summary>
    /// Adds the PopBase to the root but gives it the frame's Content rectangle as its content. The
    /// motion is read from the frame, so a popup chooses it in its KitUi.Popup call, as the result
    /// popup does with KitPopMotion.Reward.
    /// </summary>
    private static PopBase AddMotion(Node root, KitPopup frame)
    {
        var pop = root.AddComponent<PopBase>();
        pop.content = frame.Content.Rect;
        pop.UseMotion(frame.Motion);
        return pop;
    }
}
