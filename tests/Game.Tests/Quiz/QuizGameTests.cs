/*
 * Plays whole quiz games through the UI: Start enters the scene and finds the game UI, the answer
 * helpers click options and let time pass, and CloseResult ends the game from its result popup.
 * Status, lives, progress and prize are read from the shared status and data objects. Prizes are
 * caught by a replaced presenter, so a test can tell when and how much was paid. Start has to come
 * first, as the other helpers use the UI it stores.
 */
using Glimmer.Data;
using Glimmer.Quiz;
using Glimmer.Rewards;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Quiz;

/// <summary>A quiz game in its own scene on the headless host: lives, the last option, milestones, the win, the loss and leaving.</summary>
public sealed class QuizGameTests : GameTest
{
    private readonly List<float> prizes = [];

    public QuizGameTests()
    {
        // The presenter is static, while xUnit builds a new test object per case, so the
        // constructor points it at the current list each time. Without that, prizes would land in
        // the list of an earlier test.
        QuizGameManager.PrizePresenter = prize =>
        {
            prizes.Add(prize.AwardCount);
            Assert.Equal(E_AwardSourceType.QuizGame, prize.AwardSourceType);
            return null;
        };
    }

    private QuizGameUI Ui { get; set; } = null!;

    private static QuizGameStatus Status => QuizGameStatus.Shared!;

    private static QuizDataValue Data => QuizDataValue.Shared!;

    private QuizGameUI Start()
    {
        QuizScene.Enter();
        Host.Step(3);
        Assert.Equal(QuizConsts.QUIZ_SCENE, Runtime.Scenes.Active.Name);
        Ui = UiSystem.Instance.GetUI(E_UIType.QuizGameUI)!.GetComponent<QuizGameUI>()!;
        Host.Step(2);
        Assert.Equal(GameState.Gaming, Status.gameState.Value);
        return Ui;
    }

    /// <summary>
    /// Evaluated anew at each use, so it follows the buttons as options disappear and questions
    /// change.
    /// </summary>
    private IEnumerable<QuizGameUIOptionItem> Visible => Ui.playBoard!.optionButtons.Where(o => o.Node.ActiveSelf);

    private void Pick(QuizGameUIOptionItem option, double wait)
    {
        option.OnClick();
        Host.AdvanceSeconds(wait);
    }

    /// <summary>
    /// Waits 1.2 s, long enough for the next question to be on the board.
    /// </summary>
    private void AnswerRight() => Pick(Visible.First(o => o.isAnswer), 1.2);

    // The last wrong pick of a question leaves only the answer, which then moves on by itself.
    private void AnswerWrong()
    {
        // After the last wrong option the answer is taken by itself and there is nothing wrong
        // left to pick, so time moves on until the next question offers an unpicked wrong option.
        while (Status.gameState.Value != GameState.Gaming || !Visible.Any(o => !o.isAnswer && !o.beenSelected.Value))
            Host.AdvanceSeconds(0.25);
        Pick(Visible.First(o => !o.isAnswer && !o.beenSelected.Value), 0.7);
    }

    [Fact]
    public void AGameDealsFifteenDistinctQuestionsAndShowsEachWithItsOptions()
    {
        Start();
        Assert.Equal(15, Data.configList.Distinct().Count());
        Assert.Equal(5, Data.energy.Value);
        for (var i = 0; i < 3; i++)
        {
            var cfg = Data.prop.Value!;
            Assert.Same(Data.configList[i], cfg);
            Assert.Equal($"{i + 1}/15", Ui.progressText!.Value);
            Assert.Equal(cfg.Options.Count, Visible.Count());
            Assert.Single(Visible, o => o.isAnswer);
            AnswerRight();
        }
        // Three right answers out of 15 reach the prize of 500 and fill the slider to 3 / 15 =
        // 0.2.
        Assert.Equal(500, Data.currentPrize.prizeNum);
        Assert.Equal(0.2f, Ui.progressSlider!.Value, 3);
    }

    [Fact]
    public void WrongPicksCostALifeEachAndTheLastOptionLeftIsTakenByItself()
    {
        Start();
        // Find a four-option question: the bank has plenty.
        while (Data.prop.Value!.Options.Count != 4)
            AnswerRight();
        var progress = Data.currentProgress.Value;
        AnswerWrong();
        AnswerWrong();
        // Two wrong picks take the five lives to three, and with two options left the question
        // goes on.
        Assert.Equal(3, Data.energy.Value);
        Assert.Equal(GameState.Gaming, Status.gameState.Value);
        // Picked options have left the board by now, so the first wrong one still visible is the
        // third. It costs a life as well, 3 to 2.
        Visible.First(o => !o.isAnswer).OnClick();
        Host.AdvanceSeconds(1.5);
        Assert.Equal(2, Data.energy.Value);
        // Nobody clicked the answer, yet the question counts as done.
        Assert.Equal(progress + 1, Data.currentProgress.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(7)]
    public void FiveWrongAnswersLoseAndPayOnlyTheMilestonesReached(int rightFirst)
    {
        Start();
        for (var i = 0; i < rightFirst; i++)
            AnswerRight();
        for (var i = 0; i < 5; i++)
            AnswerWrong();
        Assert.Equal(GameState.Lose, Status.gameState.Value);
        // A last option taken by itself may have moved the game on meanwhile (at most two
        // questions in five wrong picks, so a game lost from the start reaches no milestone).
        var reached = Data.currentProgress.Value;
        // Adds up the milestones at or below the progress reached, not just the highest one.
        var paid = QuizTemplates.Milestones.Where(m => m.Progress <= reached).Sum(m => m.Prize);
        Assert.True(rightFirst > 0 || paid == 0);
        // A loss pays nothing by itself; the sum arrives as one prize when the result popup is
        // closed, and no prize at all if no milestone was reached.
        Assert.Empty(prizes);
        CloseResult(expectWin: false);
        Assert.Equal(paid > 0 ? [paid] : [], prizes);
        Assert.Equal(KivoGame.MainScene, Runtime.Scenes.Active.Name);
        Assert.Null(UiSystem.Instance.GetUI(E_UIType.QuizGameUI));
    }

    [Fact]
    public void TheFifteenthAnswerWinsThroughTheLastMilestoneAndPaysEveryMilestone()
    {
        Start();
        for (var i = 0; i < 15; i++)
        {
            // A hint carries the game past its question, so fifteen of them finish it.
            Ui.Hint();
            Host.AdvanceSeconds(1.2);
        }
        Assert.Equal(GameState.Win, Status.gameState.Value);
        // A win pays all milestones in one prize of 17500 before the result popup is closed; the
        // check after closing makes sure it is not paid again.
        Assert.Equal([17500f], prizes);
        CloseResult(expectWin: true);
        Assert.Equal(KivoGame.MainScene, Runtime.Scenes.Active.Name);
        Assert.Single(prizes);
    }

    [Fact]
    public void WithoutAMilestoneAtTheLastQuestionAnsweringItDoesNotWin()
    {
        Start();
        // Moves the last sign to 16, which a game of 15 questions cannot reach. The win depends on
        // reaching that sign, not on running out of questions.
        Ui.signs[^1].progress = 16;
        for (var i = 0; i < 15; i++)
            AnswerRight();
        Assert.Equal(15, Data.currentProgress.Value);
        Assert.NotEqual(GameState.Win, Status.gameState.Value);
        Assert.Empty(prizes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackButtonAbandonsTheGameAndPaysNothing(bool deviceKey)
    {
        Start();
        for (var i = 0; i < 4; i++)
            AnswerRight();
        Assert.Equal(500, Data.currentPrize.prizeNum);
        // Clicks the right answer and leaves at once, while the move to the next question is still
        // pending.
        Visible.First(o => o.isAnswer).OnClick();
        if (deviceKey)
            Host.PressBack();
        else
            Ui.Back();
        Host.AdvanceSeconds(2);
        Assert.Equal(KivoGame.MainScene, Runtime.Scenes.Active.Name);
        Assert.Null(UiSystem.Instance.GetUI(E_UIType.QuizGameUI));
        Assert.Empty(prizes);
        // The pending fifth answer no longer counts. The two seconds are longer than the 1.2 s an
        // answer is normally given, so it had time to come through.
        Assert.Equal(4, Data.currentProgress.Value);
    }

    private void CloseResult(bool expectWin)
    {
        // The result popup needs a moment after the game ends; looking for it at once could find
        // none, and Single would throw.
        Host.AdvanceSeconds(1);
        var result = UiPopupSystem.Instance.GetPopups(E_PopupType.QuizGameResultPop).Single().GetComponent<QuizGameResultPop>()!;
        Assert.Equal(expectWin, result.titleBoard!.ActiveSelf);
        Assert.Equal(expectWin ? QuizConsts.WinText : QuizConsts.LoseText, result.explainText!.Value);
        result.closeButton!.OnClick.Invoke();
        Host.AdvanceSeconds(1.5);
        // A closed popup may be destroyed or just hidden; either will do.
        Assert.True(result.IsDestroyed || !result.Node.ActiveInHierarchy);
    }
}
