/*
 * Plays the picture quiz in a real window and saves a picture at each stage, from the entry popup
 * to the lost result. The question list is replaced with a fixed one so the pictures show known
 * kinds. Five questions are passed with hints, one of them after a wrong answer, and then wrong
 * options are picked until the game is lost. Each stage waits on the game state before stepping a
 * few frames and saving, and without a display the test returns early.
 */
using Glimmer.Data;
using Glimmer.Quiz;
using Glimmer.Systems;
using Kivo.EndToEnd.Tests.Boot;
using Kivo.Engine.Raylib.Testing;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Kivo.EndToEnd.Tests.Tasks;

/// <summary>The picture quiz in a real window (under Xvfb): the entry popup, questions of several kinds, a wrong answer and the result.</summary>
public sealed class QuizScreenshotTests : EndToEndTest
{
    [Fact]
    public void TheQuizRendersItsEntryQuestionsAWrongAnswerAndTheResult()
    {
        if (!WindowScene.DisplayAvailable)
            return; // ./test.sh runs this under Xvfb.

        using var window = new WindowScene(dataDirectory: DataDir);
        void StepUntil(Func<bool> condition, string what) => window.StepUntilReady(condition, what);

        window.StartAsGuest(Server);
        window.Step(120);
        TasksAndQuizEndToEndTests.CloseSignIn();
        var gift = AsyncUserMoneySystem.Instance!.TryChangeCoinAsync(8000);
        StepUntil(() => gift.IsCompleted, "the coins");
        MainUiEventSystem.SwitchPage?.Invoke(Glimmer.MainUI.E_MainUIToggle.Rewards);
        window.Step(30);

        UiPopupSystem.Instance.OpenPopUI(E_PopupType.QuizGameEnterPop);
        window.Step(40);
        window.SaveScreenshot("quiz-enter.png");
        var enter = UiPopupSystem.Instance.GetPopups(E_PopupType.QuizGameEnterPop)[^1].GetComponent<QuizGameEnterPop>()!;
        enter.enterButton!.OnClick.Invoke();
        // Any missing link in the chain gives null, and null == true is false, so a screen that is
        // not built yet counts as not ready.
        StepUntil(() => UiSystem.Instance.GetUI(E_UIType.QuizGameUI)?.GetComponent<QuizGameUI>()?.hintButton?.Interactable == true, "the quiz");

        // One question of each kind, in a fixed order, for the pictures.
        var data = QuizDataValue.Shared!;
        var bank = data.quizList!.datas;
        string[] kinds = ["flag", "clock", "count", "math", "card", "shape", "symbol", "color"];
        // Builds 8 + 7 = 15 questions: the first of each kind, then the second to eighth flag
        // questions. First throws if the bank lacks a kind. The loop below pictures entries 0 to
        // 4, flag to card.
        data.configList = [.. kinds.Select(k => bank.First(q => q.Question.StartsWith(k + "_", StringComparison.Ordinal)))
            .Concat(bank.Where(q => q.Question.StartsWith("flag_", StringComparison.Ordinal)).Skip(1).Take(7))];
        data.SetProp(0);
        var ui = UiSystem.Instance.GetUI(E_UIType.QuizGameUI)!.GetComponent<QuizGameUI>()!;
        var status = QuizGameStatus.Shared!;
        for (var i = 0; i < 5; i++)
        {
            StepUntil(() => status.gameState.Value == GameState.Gaming, "question " + (i + 1));
            window.Step(30);
            window.SaveScreenshot($"quiz-question-{kinds[i]}.png");
            // Index 2 is the count question. It gets the wrong pick, and the hint after this block
            // still carries the game on to the next one.
            if (i == 2)
            {
                ui.playBoard!.optionButtons.First(o => o.Node.ActiveSelf && !o.isAnswer).OnClick();
                window.Step(15);
                window.SaveScreenshot("quiz-wrong-answer.png");
                window.Step(30);
            }
            ui.Hint();
            window.Step(70);
        }

        // Lose the rest of the lives: the result shows what the first milestone paid.
        while (status.gameState.Value != GameState.Lose)
        {
            StepUntil(() => status.gameState.Value is GameState.Gaming or GameState.Lose, "a question");
            if (status.gameState.Value == GameState.Lose)
                break;
            // Options already picked are skipped, so each pass makes a new mistake. Between
            // questions there may be no such option, and the loop then steps 10 frames and looks
            // again.
            var wrong = ui.playBoard!.optionButtons.FirstOrDefault(o => o.Node.ActiveSelf && !o.isAnswer && !o.beenSelected.Value);
            if (wrong is null)
            {
                window.Step(10);
                continue;
            }
            wrong.OnClick();
            window.Step(40);
        }
        StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.QuizGameResultPop).Count > 0, "the result");
        window.Step(50);
        window.SaveScreenshot("quiz-result.png");
        var result = UiPopupSystem.Instance.GetPopups(E_PopupType.QuizGameResultPop)[^1].GetComponent<QuizGameResultPop>()!;
        Assert.False(result.titleBoard!.ActiveSelf);
        // Losing keeps what was earned: five questions were passed before the mistakes, and the
        // prize must still be at least 500.
        Assert.True(data.currentPrize.prizeNum >= 500);
    }
}
