/*
 * Plays the rewards tab as a new guest and compares the coins on the client and on the server
 * after a task reward, an offer wall credit and a quiz game. SignedInOnRewards brings the run to
 * the tab. Row and ScrollTo then find a task's row and move it into view, and Popup waits for a
 * window and returns its component. Amounts are measured from a server balance read at the start
 * of each part, and a last read after some game time shows whether anything was paid twice.
 */
using System.Globalization;
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.MainUI;
using Glimmer.OfferWall;
using Glimmer.Quiz;
using Glimmer.Rewards;
using Glimmer.Systems;
using Glimmer.Tasks;
using Kivo.EndToEnd.Tests.Boot;
using Kivo.Engine;
using Orin.EventSystem;
using Orin.ServerSystem;
using Orin.UiSystem;
using Vela.Sdk;
using TaskStatus = Glimmer.Data.TaskStatus;

namespace Kivo.EndToEnd.Tests.Tasks;

/// <summary>
/// The rewards tab against the real server: a task's reward, an offer wall's credit and the quiz
/// (its fee and a won game's prize) each land on the server exactly once.
/// </summary>
public sealed class TasksAndQuizEndToEndTests : EndToEndTest
{
    private const string Page = "MainUI_canvas/MainUI";

    [Fact]
    public void ATaskRewardAndAnOfferWallCreditLandOnTheServerOnce()
    {
        using var run = SignedInOnRewards();
        var start = ServerCoins(run);

        // Brings task 3 to 3 of 3, which makes its reward claimable. The row must show this before
        // its button can be clicked.
        TaskProgress.Report(3, 3);
        var spin = Row(run, 3);
        ScrollTo(spin);
        run.Host.Step(2);
        run.ClickWhenReady(spin.rewardBtn!.Node, "the spin task's reward button");
        var reward = Popup<RewardPopupUI>(run, E_PopupType.RewardPop);
        // The 300 coins are awaited while the popup is still open, so the payment must not depend
        // on the claim click.
        run.StepUntil(() => UserComponent.Instance.coin.Value == start + 300, "the task reward");
        Assert.Equal(TaskStatus.Completed, TaskConfigurationData.Shared!.FindById(3)!.taskStatus.Value);
        Assert.True(spin.hookGo!.ActiveSelf);
        Assert.False(spin.rewardBtn.Interactable);
        run.ClickWhenReady(reward.claimBtn!.Node, "the claim button");
        run.StepUntil(() => reward.IsDestroyed, "the reward popup to go");

        var wall = Row(run, 7);
        ScrollTo(wall);
        var flags = OfferWallADComponent.Get(Glimmer.Consts.RewardsConsts.REWARDSISOOFFERWALL_PATH)!;
        run.StepUntil(() => flags.isRewardADReady.Value && wall.goBtn!.Interactable, "the offer wall to be ready");
        run.ClickWhenReady(wall.goBtn!.Node, "the offer wall's go button");
        var sdk = (SimulatedSdk)SdkManager.INSTANCE!.Native;
        run.StepUntil(() => sdk.Overlay is not null, "the offer wall");
        run.ClickWhenReady(sdk.Overlay!.offerButtons[1].Node, "an offer");
        run.StepUntil(() => sdk.Overlay!.IsFinished, "the offer to complete");
        run.ClickWhenReady(sdk.Overlay!.closeButton.Node, "the wall's close button");
        var credit = Popup<RewardPopupUI>(run, E_PopupType.RewardPop);
        Assert.True(credit.offwallTip!.ActiveSelf);
        // The total is counted from the same start: 300 from the task and 50 from the offer make
        // 350.
        run.StepUntil(() => UserComponent.Instance.coin.Value == start + 350, "the offer wall credit");
        run.ClickWhenReady(credit.claimBtn!.Node, "the claim button");
        // Both flags must drop before time is moved on, so the checks below start from a settled
        // wall.
        run.StepUntil(() => !flags.isAdReward.Value && !flags.isGetReward.Value, "the wall's reward to settle");

        // Later checks (each second while unpaid, each minute, on entering the tab) find nothing more.
        run.Host.AdvanceSeconds(65);
        // Leaving for another tab makes the return a new entry into the rewards tab. The 65
        // seconds before it cover the checks made each second and each minute.
        MainUiEventSystem.SwitchPage?.Invoke(E_MainUIToggle.Scratcher);
        MainUiEventSystem.SwitchPage?.Invoke(E_MainUIToggle.Rewards);
        run.Host.AdvanceSeconds(2);
        Assert.Empty(UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop));
        Assert.Equal(start + 350, ServerCoins(run));
    }

    [Fact]
    public void TheQuizFromItsRowTakesTheFeeOnTheServerAndAWonGamePaysItsPrizeOnce()
    {
        using var run = SignedInOnRewards();
        var quizRow = Row(run, 6);
        run.ClickWhenReady(quizRow.goBtn!.Node, "the quiz's go button");
        var enter = Popup<QuizGameEnterPop>(run, E_PopupType.QuizGameEnterPop);
        // Formatted with the current culture because the group separator in the popup's text
        // depends on it.
        Assert.Equal(3000.ToString("N0", CultureInfo.CurrentCulture), enter.priceText!.Value);
        run.ClickWhenReady(enter.enterButton!.Node, "the play button");
        // A new guest has too few coins: the no-coin popup, nothing charged.
        var noCoin = Popup<NoCoinPop>(run, E_PopupType.NoCoinPop);
        run.ClickWhenReady(noCoin.closeButton!.Node, "the no-coin close button");
        run.StepUntil(() => noCoin.IsDestroyed, "the no-coin popup to go");
        Assert.Equal(KivoGame.MainScene, run.Runtime.Scenes.Active.Name);

        var gift = AsyncUserMoneySystem.Instance!.TryChangeCoinAsync(5000);
        run.StepUntil(() => gift.IsCompleted, "the coin gift");
        // Read after the gift, so start already holds the 5000 coins and only the fee and the
        // prize move the balance from here.
        var start = ServerCoins(run);
        run.ClickWhenReady(enter.enterButton.Node, "the play button");
        run.StepUntil(() => run.Runtime.Scenes.Active.Name == QuizConsts.QUIZ_SCENE, "the quiz scene");
        // Read as soon as the quiz scene is active, so the server must have taken the fee before
        // the scene changes.
        Assert.Equal(start - 3000, ServerCoins(run));
        Assert.False(UiSystem.Instance.GetUI(E_UIType.MainUI)!.ActiveSelf);

        run.StepUntil(() => UiSystem.Instance.GetUI(E_UIType.QuizGameUI)?.GetComponent<QuizGameUI>() is { } ui && ui.hintButton!.Interactable, "the first question");
        var game = UiSystem.Instance.GetUI(E_UIType.QuizGameUI)!.GetComponent<QuizGameUI>()!;
        var status = QuizGameStatus.Shared!;
        // Each hint passes one question, and fifteen of them win the game. Waiting for both the
        // Gaming state and an active button keeps a click from falling between two questions.
        for (var i = 0; i < 15; i++)
        {
            run.StepUntil(() => status.gameState.Value == GameState.Gaming && game.hintButton!.Interactable, "question " + (i + 1));
            run.ClickWhenReady(game.hintButton!.Node, "the hint");
            run.Host.AdvanceSeconds(0.2);
        }
        var prize = Popup<RewardPopupUI>(run, E_PopupType.RewardPop);
        // With a start of 6000, the fee leaves 3000 and the prize brings the balance to 20500.
        run.StepUntil(() => UserComponent.Instance.coin.Value == start - 3000 + 17500, "the prize");
        run.ClickWhenReady(prize.claimBtn!.Node, "the claim button");
        var result = Popup<QuizGameResultPop>(run, E_PopupType.QuizGameResultPop);
        Assert.True(result.titleBoard!.ActiveSelf);
        run.ClickWhenReady(result.closeButton!.Node, "the result's button");
        run.StepUntil(() => run.Runtime.Scenes.Active.Name == KivoGame.MainScene && UiSystem.Instance.GetUI(E_UIType.QuizGameUI) is null, "the main scene");
        Assert.True(UiSystem.Instance.GetUI(E_UIType.MainUI)!.ActiveSelf);
        // Gives a second payment three seconds to show up before the server is read for the last
        // time.
        run.Host.AdvanceSeconds(3);
        Assert.Equal(start - 3000 + 17500, ServerCoins(run));
        // The main screen carries on without a second boot.
        Assert.True(KivoGame.IsMainScreenReady);
    }

    /// <summary>
    /// Logs in as a guest and returns the run with the rewards tab open. The caller owns the run
    /// and must dispose it.
    /// </summary>
    private GameRun SignedInOnRewards()
    {
        var run = new GameRun(DataDir, Server);
        run.StepUntil(() => run.Host.TryFind("LoginUI_canvas/LoginUI") is not null, "the login screen");
        run.Host.Step(5);
        run.ClickWhenReady(run.Host.Find("LoginUI_canvas/LoginUI").GetComponent<LoginUI>()!.buttonGuest!.Node, "the guest button");
        run.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");
        // The scratch tab catches touches while its first card comes in.
        run.StepUntil(() => run.Host.TryFind("MainUI_canvas/ScratcherGuard") is not { ActiveInHierarchy: true }, "the first card");
        // The day's sign-in wheel greets a new player; it is not what these tests are about.
        run.Host.AdvanceSeconds(2);
        CloseSignIn();
        MainUiEventSystem.SwitchPage?.Invoke(E_MainUIToggle.Rewards);
        run.Host.AdvanceSeconds(1);
        return run;
    }

    /// <summary>
    /// Closes every open sign-in popup, as more than one can be in the list. No frame is stepped
    /// inside the loop, so it relies on ClosePopUI taking the popup off the list at once.
    /// </summary>
    internal static void CloseSignIn()
    {
        while (UiPopupSystem.Instance.GetPopups(E_PopupType.SignInPop).Count > 0)
            UiPopupSystem.Instance.ClosePopUI(E_PopupType.SignInPop);
    }

    // Brings a row into the list's view.
    private static void ScrollTo(TaskItemUI row)
    {
        // Moves the whole list by the row's own offset plus a margin of 200: a row at Y -600 puts
        // the content at Y 800.
        var content = row.Node.Parent!;
        content.Rect.AnchoredPosition = new System.Numerics.Vector2(0, -row.Rect.AnchoredPosition.Y + 200);
    }

    private static TaskItemUI Row(GameRun run, int id)
    {
        var rows = run.Host.Find(Page).GetComponentsInChildren<TaskItemUI>();
        // Single throws if no row or more than one row has the id, so a missing or doubled task
        // fails here.
        return rows.Single(r => r.curTaskItem!.id == id);
    }

    /// <summary>
    /// Waits for a popup of the type, lets 0.8 seconds pass after it appears, and returns the
    /// component of the last one in the list. The type's name serves as the wait's description.
    /// </summary>
    private static T Popup<T>(GameRun run, E_PopupType type) where T : Component
    {
        run.StepUntil(() => UiPopupSystem.Instance.GetPopups(type).Count > 0, type.ToString());
        run.Host.AdvanceSeconds(0.8);
        return UiPopupSystem.Instance.GetPopups(type)[^1].GetComponent<T>()!;
    }

    /// <summary>
    /// Asks the server for the account instead of trusting the client's balance. The run is stepped
    /// while the call is under way, and a failed call throws from GetResult.
    /// </summary>
    private static long ServerCoins(GameRun run)
    {
        var request = new GetUserInfoRequest { playerId = UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture) };
        var call = ServerEndpoints.AccountInfo.PostAsync<GetUserInfoResponse>(request);
        run.StepUntil(() => call.IsCompleted, "the account read");
        return call.GetAwaiter().GetResult().coin;
    }
}
