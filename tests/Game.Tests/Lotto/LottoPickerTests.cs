/*
 * Exercises the number picker through the page that the base class builds, partly by real clicks
 * and partly by calling the option handlers directly. Main numbers fill the normalItems slots and
 * the special number fills specialItem, while each option button carries its own selected flag.
 * The tests check that slots, flags and visible buttons agree after each change. The load-failure
 * test builds its page by hand, because Enter waits for a page that is ready.
 */
using Glimmer.Lotto;
using Glimmer.Utils;
using Kivo.Game.Tests.Server;

namespace Kivo.Game.Tests.Lotto;

/// <summary>The number picker: its ranges, the five-and-one rule, quick picks and its pages.</summary>
public sealed class LottoPickerTests : LottoPageTest
{
    [Fact]
    public void TheButtonsOfferOneToThirtyFiveAndOneToTen()
    {
        Enter();
        Assert.Equal(Enumerable.Range(1, 35), Picker.NormalOptions.Select(o => o.itemValue));
        Assert.Equal(Enumerable.Range(1, 10), Picker.SpecialOptions.Select(o => o.itemValue));
        Assert.True(Picker.Node.ActiveSelf);
        Assert.False(Results.Node.ActiveSelf);
    }

    [Fact]
    public void ATableThatCannotBeLoadedLeavesARetryThatLoadsTheTab()
    {
        // Replaced before OnEnter, since the very first load has to fail for the retry card to
        // appear.
        Answers["/v1/kivo/lotto/info"] = new CannedAnswer(Status: 503);
        var canvas = new Kivo.Engine.Node("LottoCanvas");
        canvas.AddComponent<Kivo.Engine.Ui.Canvas>();
        var page = LottoTemplates.BuildPage().GetComponent<LottoUI>()!;
        page.Node.SetParent(canvas);
        Host.Step();
        using (Kivo.Engine.Testing.TestLog.Expect("HTTP/503"))
        {
            page.OnEnter();
            StepUntilReal(() => page.failedPanel!.ActiveSelf, 30, "the retry card");
        }
        Assert.False(page.IsReady);
        Assert.False(page.selectPanel!.Node.ActiveSelf);

        // The table is made available before the click, so the same page object recovers without
        // being entered again.
        Answers["/v1/kivo/lotto/info"] = new CannedAnswer(Body: Table);
        Host.Click(page.retryButton!.Node);
        StepUntilReal(() => page.IsReady, 30, "the tab to load");
        Assert.False(page.failedPanel!.ActiveSelf);
        Assert.True(page.selectPanel.Node.ActiveSelf);
    }

    [Fact]
    public void FiveDistinctMainNumbersThenOnlyTheChosenOnesTakeAPressAndRemovingOneReopensThePage()
    {
        Enter();
        foreach (var n in new[] { 4, 9, 16, 25, 33 })
            Option(false, n).OnClick();
        Host.Step();

        Assert.Equal([4, 9, 16, 25, 33], Picker.normalItems.Select(s => s.itemValue));
        var sixth = Option(false, 1);
        Assert.False(sixth.itemButton!.Interactable);
        // Calls the handler directly, past the disabled button, to show that the handler itself
        // also refuses a sixth number.
        sixth.OnClick();
        Assert.False(sixth.beSelected.Value);
        Assert.True(Option(false, 9).itemButton!.Interactable);
        Assert.True(Picker.continueButton!.Node.ActiveSelf);
        Assert.False(Picker.normalQuickPickButton!.Node.ActiveSelf);

        // Onto the special page, then a main number is given back: the strip slides home.
        Press(Picker.continueButton);
        Assert.True(Picker.OnSpecialPage);
        Assert.Equal(UiText.Translate(LottoUISelectPanel.PickSpecialText), Picker.messageText!.Value);
        Assert.True(Picker.specialQuickPickButton!.Node.ActiveSelf);
        // Slot 1 holds 9, the second number chosen. Giving it back sets the slot to -1, clears the
        // flag on option 9, enables the unchosen options and returns to the main page.
        Press(Picker.normalItems[1].itemButton);
        Assert.False(Picker.OnSpecialPage);
        Assert.Equal(-1, Picker.normalItems[1].itemValue);
        Assert.False(Option(false, 9).beSelected.Value);
        Assert.True(sixth.itemButton.Interactable);
        Assert.Equal(UiText.Translate(LottoUISelectPanel.PickMainText), Picker.messageText.Value);
        Assert.True(Picker.normalQuickPickButton.Node.ActiveSelf);
    }

    [Fact]
    public void OneSpecialNumberCompletesTheTicketAndSubmitAppearsOnTheSpecialPage()
    {
        Enter();
        Picker.NormalQuickPick();
        Press(Picker.continueButton);
        Option(true, 7).OnClick();
        Host.Step();
        // The slot already holds 7, so pressing 8 must neither replace it nor mark 8 as selected.
        Option(true, 8).OnClick();

        Assert.Equal(7, Picker.specialItem!.itemValue);
        Assert.False(Option(true, 8).beSelected.Value);
        Assert.True(Picker.fineButton!.Node.ActiveSelf);
        Assert.False(Picker.specialQuickPickButton!.Node.ActiveSelf);
        // The result keeps the special number at index 5, after the five main numbers at indexes 0
        // to 4 in slot order.
        Assert.Equal(7, Picker.selectResult[5]);
        Assert.Equal(Picker.normalItems.Select(s => s.itemValue), Picker.selectResult.Take(5));
    }

    [Fact]
    public void QuickPicksAreValidAndReplaceTheEarlierChoice()
    {
        Enter();
        // Two numbers picked by hand come first, so a quick pick that only added to them would
        // leave extra flags set.
        Option(false, 1).OnClick();
        Option(false, 2).OnClick();
        var seen = new HashSet<int>();
        for (var round = 0; round < 200; round++)
        {
            Picker.NormalQuickPick();
            var main = Picker.normalItems.Select(s => s.itemValue).ToList();
            Assert.Equal(5, main.Distinct().Count());
            Assert.All(main, v => Assert.InRange(v, 1, 35));
            // The options run from 1 to 35, so their selected values come out ascending and the
            // slots are sorted to match. A flag left over from an earlier round would make the
            // lists differ.
            Assert.Equal(main.Order(), Picker.NormalOptions.Where(o => o.beSelected.Value).Select(o => o.itemValue));
            seen.UnionWith(main);
        }
        // With equally likely numbers, one number misses a round with chance 30/35, and all 200
        // rounds with about 4 in 10^14, so a missing value points to a range error rather than bad
        // luck.
        Assert.Equal(35, seen.Count);

        Picker.SpecialQuickPick();
        Assert.InRange(Picker.specialItem!.itemValue, 1, 10);
        Picker.ClearAll();
        Assert.All(Picker.normalItems.Append(Picker.specialItem), s => Assert.False(s.haveValue.Value));
        Assert.DoesNotContain(Picker.NormalOptions.Concat(Picker.SpecialOptions), o => o.beSelected.Value);
    }
}
