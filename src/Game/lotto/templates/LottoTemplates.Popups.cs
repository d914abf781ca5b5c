/*
 * Builds the node trees of two lotto popups on the shared PopupFrame and returns their roots;
 * LottoTemplates.Register hands both builders to the view catalogue. The builders fill the frame's
 * body, attach a popup component to the root and give it the labels and buttons it works with. The
 * rule popup takes its height and rows from LevelPatterns, while the guide has a fixed layout with
 * sample numbers.
 */
using Glimmer.Guide;
using Glimmer.Kit;
using Glimmer.Popups;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Lotto;

// The rule popup and the lotto guide.
public static partial class LottoTemplates
{
    private static Node BuildRulePop()
    {
        // Height follows the number of prize levels. The table below starts at 190 and is 8 taller
        // than its rows, so it ends at 198 plus the rows, 2 inside this body.
        var bodyHeight = 200 + (LevelPatterns.Length * RowHeight);
        var (root, frame) = PopupFrame.Build(E_PopupType.LottoRulePop, "lotto_rule_title", bodyHeight, "lotto_rule_back");
        var pop = root.AddComponent<LottoUIRulePanel>();
        pop.popBase = PopupFrame.Motion<PopBase>(root, frame);
        var rules = KitUi.Label(KitLayout.Child(frame.Body, "Rules", KitLayout.Top, 0, 0, 540, 180), "Text", "lotto_rule_text", KitType.Body with { Size = 24 },
            KitPalette.Ink);
        rules.Wrap = true;
        var table = KitLayout.Child(frame.Body, "Prizes", KitLayout.Top, 0, 190, 556, LevelPatterns.Length * RowHeight + 8);
        KitUi.AddShape(table, ShapeKind.RoundedRect, KitPalette.CardTint, 22);
        for (var i = 0; i < LevelPatterns.Length; i++)
        {
            var (main, special) = LevelPatterns[i];
            var y = 4 + (i * RowHeight);
            Pattern(table, "Pattern" + i, KitLayout.TopLeft, 20, y + 8, main, special, 28);
            var prize = KitUi.Label(KitLayout.Child(table, "Prize" + i, KitLayout.TopRight, -24, y, 260, RowHeight), "Text", "",
                KitType.BodyBold with { Size = 26 }, KitPalette.GoldDark, TextAlign.Right);
            // Added in LevelPatterns order, so prizes[i] is the text beside pattern i. The labels
            // start out empty.
            pop.prizes.Add(prize);
        }
        pop.coinColor = KitPalette.GoldDark;
        pop.cashColor = KitPalette.CashDark;
        // The close corner and the button both go back.
        pop.backButton = ScalebleButton.Replace(frame.Primary);
        var corner = ScalebleButton.Replace(frame.Close);
        pop.extraBackButton = corner;
        root.AddComponent<SettingUIText>();
        root.AddComponent<RevealOnStart>();
        return root;
    }

    private static Node BuildGuidePop()
    {
        var (root, frame) = PopupFrame.Build(E_PopupType.GuideFourPop, "lotto_guide_title", 400, "lotto_guide_go", motion: KitPopMotion.Reward);
        PopupFrame.Appear(frame);
        // Width for six balls at a step of 84 plus a gap of 12 before the special one, which runs
        // from 432 to 510 in a row of 516.
        var row = KitLayout.Child(frame.Body, "Balls", KitLayout.Top, 0, 6, 6 * 84f + 12, 84);
        string[] numbers = ["7", "12", "19", "26", "33", "5"];
        for (var i = 0; i < numbers.Length; i++)
        {
            var special = i == 5;
            Ball(row, "Ball" + i, KitLayout.Left, (i * 84f) + (special ? 12 : 0), 0, 78, special ? LottoBallArt.Ruby : LottoBallArt.Gold, numbers[i]);
        }
        var body = KitUi.Label(KitLayout.Child(frame.Body, "Body", KitLayout.Top, 0, 110, 540, 280), "Text", "lotto_guide_body", KitType.Body, KitPalette.Ink);
        body.Wrap = true;
        var guide = root.AddComponent<GuidePopUI>();
        // Must stay the type this popup is registered under: LottoUI.OnEnter looks for an open
        // popup of that type before it opens the guide.
        guide.e_PopupType = E_PopupType.GuideFourPop;
        guide.closeBtns = [ScalebleButton.Replace(frame.Primary), ScalebleButton.Replace(frame.Close)];
        root.AddComponent<SettingUIText>();
        root.AddComponent<RevealOnStart>();
        return root;
    }
}
