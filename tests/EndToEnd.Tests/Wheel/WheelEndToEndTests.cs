/*
 * Spins the wheel tab and the daily sign-in wheel as a guest and compares the server's account
 * before and after each spin. The usual path is to read Account, click a spin button, let
 * SpinAndCollect claim the prize popup, and pass the earlier balances and the award to
 * AssertPaidOnce. Prizes are not fixed, so the expected amounts are worked out from the award that
 * the popup shows. SpendFreeSpins has to run before a coin or video spin, since free turns may
 * have been won on the way.
 */
using System.Globalization;
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Rewards;
using Glimmer.Systems;
using Glimmer.Wheel;
using Kivo.EndToEnd.Tests.Boot;
using Orin.EventSystem;
using Orin.ServerSystem;
using Orin.UiSystem;
using Vela.Sdk;

namespace Kivo.EndToEnd.Tests.Wheel;

/// <summary>The wheel tab and the daily sign-in in the booted game against the real server: every spin paid once, on the server.</summary>
public sealed class WheelEndToEndTests : EndToEndTest
{
    [Fact]
    public void A_guest_spins_for_free_for_coins_and_for_a_video_and_each_prize_lands_on_the_server_once()
    {
        using var run = Login();
        MainUiEventSystem.SwitchPage?.Invoke(Glimmer.MainUI.E_MainUIToggle.Spin);
        var page = UiSystem.Instance.GetUI(E_UIType.SpinWheelUI)!.GetComponent<SpinWheelUI>()!;
        var data = SpinWheelData.Shared!;
        run.StepUntil(() => data.freeSpinTime.Value == 1, "the day's free turn from the server");

        // The day's free spin: the server spends its turn.
        var before = Account(run);
        run.ClickWhenReady(page.coinStartBtn!.Node, "the free spin");
        var award = SpinAndCollect(run, page);
        // The only turn is spent, so 0 are left unless the prize was free spins: a prize of 2
        // leaves 2.
        run.StepUntil(() => Turns(run) == (award.AwardType == E_AwardType.FreeSpin ? (int)award.AwardCount : 0), "the server's free turns");
        AssertPaidOnce(run, before, award);

        // A coin spin: 4000 off on the server, then the prize.
        SpendFreeSpins(run, page, data);
        var money = AsyncUserMoneySystem.Instance!;
        var coins = money.TryChangeCoinAsync(12_000);
        run.StepUntil(() => coins.IsCompleted, "the coin top-up");
        // Read again after the top-up, so the 12,000 coins belong to the baseline and are not
        // taken for a prize.
        before = Account(run);
        run.ClickWhenReady(page.coinStartBtn!.Node, "the coin spin");
        award = SpinAndCollect(run, page);
        // The price is taken off the baseline before the check. With 13,000 coins before and a
        // prize of 500, the server must hold 13,000 - 4,000 + 500 = 9,500.
        var after = AssertPaidOnce(run, new GetUserInfoResponse { coin = before.coin - SpinWheelSystem.CoinSpinPrice, money = before.money }, award);
        Assert.Equal(after.coin, UserComponent.Instance.coin.Value);

        // A video spin: one unit of energy, the prize once.
        SpendFreeSpins(run, page, data);
        var energy = page.spinWheelSystem!.OnGetEnergyNum();
        before = Account(run);
        run.StepUntil(() => SpinWheelAds.Shared.isRewardADReady.Value, "a video to be ready", 30);
        run.Host.AdvanceSeconds(1.6);
        run.ClickWhenReady(page.btnStart!.Node, "the video spin");
        run.StepUntil(() => run.Host.TryFind(SimulatedAdOverlay.RootName) is { } ad && ad.GetComponent<SimulatedAdOverlay>()!.IsFinished, "the video to play to its end", 30);
        run.ClickWhenReady(SimulatedAdOverlay.RootName + "/closeButton");
        // The wheel leaves the None state only after the video is closed, so the energy is
        // compared once the spin has begun.
        run.StepUntil(() => page.CurState != WheelState.None, "the video spin to start", 30);
        Assert.Equal(energy - 1, page.spinWheelSystem.OnGetEnergyNum());
        award = SpinAndCollect(run, page);
        AssertPaidOnce(run, before, award);
    }

    [Fact]
    public void A_coin_spin_the_server_refuses_spins_nothing_and_says_so()
    {
        using var run = Login();
        MainUiEventSystem.SwitchPage?.Invoke(Glimmer.MainUI.E_MainUIToggle.Spin);
        var page = UiSystem.Instance.GetUI(E_UIType.SpinWheelUI)!.GetComponent<SpinWheelUI>()!;
        var data = SpinWheelData.Shared!;
        run.StepUntil(() => data.freeSpinTime.Value == 1, "the day's free turn from the server");
        SpendFreeSpins(run, page, data);
        var held = Account(run).coin;
        // Holding 4,500 coins, the change is -(4,500 - 4,000 + 1) = -501, which leaves 3,999, one
        // below the price. With less than the price already, nothing needs spending.
        if (held >= SpinWheelSystem.CoinSpinPrice)
        {
            // A free spin won coins: spend them on the server until the price is out of reach.
            var spend = AsyncUserMoneySystem.Instance!.TryChangeCoinAsync(-(int)(held - SpinWheelSystem.CoinSpinPrice + 1));
            run.StepUntil(() => spend.IsCompleted, "the coins spent");
            Assert.True(spend.IsCompletedSuccessfully, "the coins could not be spent");
            held = Account(run).coin;
        }
        Assert.True(held < SpinWheelSystem.CoinSpinPrice);
        // The client believes it has the price; the server knows better.
        UserComponent.Instance.coin.Value = SpinWheelSystem.CoinSpinPrice;
        run.ClickWhenReady(page.coinStartBtn!.Node, "the coin spin");
        run.StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop).Count == 1, "the refusal");
        Assert.Equal(SpinWheelUI.PurchaseFailedText, UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop)[0].GetComponent<AlertPop>()!.textDescription!.Value);
        Assert.Equal(WheelState.None, page.CurState);
        // The server's coins must be unchanged: a refused spin takes no price and pays no prize.
        Assert.Equal(held, Account(run).coin);
        // The balance the client believed in is replaced by the server's.
        run.StepUntil(() => UserComponent.Instance.coin.Value == held, "the server's balance on the top bar");
    }

    [Fact]
    public void The_sign_in_pays_each_spin_once_and_refuses_a_second_free_spin_the_same_day()
    {
        using var run = Login();
        SignInEntranceSystem.Open();
        run.StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.SignInPop).Count == 1, "the sign-in");
        var ui = UiPopupSystem.Instance.GetPopups(E_PopupType.SignInPop)[0].GetComponent<SignInUI>()!;
        var data = SignInSpinData.Shared!;
        run.Host.AdvanceSeconds(1.2);

        var before = Account(run);
        run.ClickWhenReady(ui.btnOfFreeSpin!.Node, "the free sign-in spin");
        // Passes its own at-rest test because the other overload takes a SpinWheelUI, and this
        // wheel is a SignInUI.
        var award = SpinAndCollect(run, () => ui.CurState == WheelState.None && ui.isBtnEnable);
        AssertPaidOnce(run, before, award);
        Assert.Equal(0, data.freeSpinTime.Value);

        // The free spin is gone for today: its button is hidden and a click on it does nothing.
        Assert.False(ui.btnOfFreeSpin.Node.ActiveSelf);
        // Serves twice: as the baseline for the click that must do nothing, and again for the
        // video spin further down, as no coins or cash may move in between.
        before = Account(run);
        // The handler is called directly because a hidden button cannot be clicked through the
        // screen.
        ui.FreeSpinBtnClick();
        run.Host.Step(30);
        Assert.Equal(WheelState.None, ui.CurState);
        Assert.Equal((before.coin, before.money), (Account(run).coin, Account(run).money));

        // The video spin, then nothing is left until tomorrow.
        Assert.True(ui.btnOfRvSpin!.Node.ActiveSelf);
        run.StepUntil(() => ui.btnOfRvSpin.Interactable, "a video to be ready", 30);
        run.ClickWhenReady(ui.btnOfRvSpin.Node, "the video sign-in spin");
        run.StepUntil(() => run.Host.TryFind(SimulatedAdOverlay.RootName) is { } ad && ad.GetComponent<SimulatedAdOverlay>()!.IsFinished, "the video to play to its end", 30);
        run.ClickWhenReady(SimulatedAdOverlay.RootName + "/closeButton");
        run.StepUntil(() => ui.CurState != WheelState.None, "the video spin to start", 30);
        award = SpinAndCollect(run, () => ui.CurState == WheelState.None && ui.isBtnEnable);
        AssertPaidOnce(run, before, award);
        Assert.Equal((0, 0), (data.freeSpinTime.Value, data.rvSpinTime.Value));
        Assert.False(ui.btnOfRvSpin.Node.ActiveSelf);
    }

    /// <summary>
    /// Ends on the main screen without closing any sign-in popup or choosing a tab. The caller owns
    /// the run and must dispose it.
    /// </summary>
    private GameRun Login()
    {
        var run = new GameRun(DataDir, Server);
        run.StepUntil(() => run.Host.TryFind("LoginUI_canvas/LoginUI") is not null, "the login screen");
        run.ClickWhenReady(run.Host.Find("LoginUI_canvas/LoginUI").GetComponent<LoginUI>()!.buttonGuest!.Node, "the guest button");
        run.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");
        return run;
    }

    // Free spins won along the way would turn the coin button into a free spin: use them up first.
    private static void SpendFreeSpins(GameRun run, SpinWheelUI page, SpinWheelData data)
    {
        // A free spin can win more free spins, so the count is read again on each pass. Each pass
        // also waits until the server's turns match the client's count, which keeps the next spin
        // from starting on a stale number.
        while (data.freeSpinTime.Value > 0)
        {
            var before = Account(run);
            run.ClickWhenReady(page.coinStartBtn!.Node, "a won free spin");
            AssertPaidOnce(run, before, SpinAndCollect(run, page));
            run.StepUntil(() => Turns(run) == data.freeSpinTime.Value, "the server's free turns");
        }
    }

    /// <summary>
    /// The wheel page is at rest when no spin is running and its buttons are enabled again.
    /// </summary>
    private static IAwardItem SpinAndCollect(GameRun run, SpinWheelUI page) =>
        SpinAndCollect(run, () => page.CurState == WheelState.None && page.isBtnEnable);

    // Runs the spin out, claims its prize popup and waits until the payment is through; the prize.
    private static IAwardItem SpinAndCollect(GameRun run, Func<bool> atRest)
    {
        IAwardItem? award = null;
        try
        {
            Collect();
        }
        catch (TimeoutException e)
        {
            // Rethrown with the award, the open popups and alerts, the block state and the wheel's
            // state, since the plain timeout does not tell which of the conditions was missing.
            // The first exception is kept as the inner one.
            throw new TimeoutException($"{e.Message}; award {award}, popups {UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop).Count}, alerts [{string.Join(" | ", UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop).Select(a => a.GetComponent<AlertPop>()!.textDescription!.Value))}], block {BlockUI.IsShowing()}, at rest {atRest()}", e);
        }
        return award!;

        // The condition also acts: while a reward popup is open it tries to claim it and returns
        // false. It can be true only after the popups are gone. The 90 passed to StepUntil is the
        // limit for the whole spin.
        void Collect() => run.StepUntil(() =>
        {
            var popups = UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop).Concat(UiPopupSystem.Instance.GetPopups(E_PopupType.TicketRewardPopup)).ToList();
            if (popups.Count > 0)
            {
                var reward = popups[0].GetComponent<RewardBasePopup>()!;
                // The same popup is seen on many steps, and ??= keeps the first award found. A
                // popup of another type gives neither an award nor a button, so the wait would run
                // into its timeout.
                award ??= reward switch
                {
                    RewardPopupUI coinOrCash => coinOrCash.currentAward,
                    TicketRewardPopup ticket => ticket.awardItem,
                    _ => null,
                };
                var button = reward switch
                {
                    RewardPopupUI coinOrCash => coinOrCash.claimBtn,
                    TicketRewardPopup ticket => ticket.buttonGet,
                    _ => null,
                };
                if (!BlockUI.IsShowing() && button is not null && run.Host.IsClickable(button.Node))
                {
                    run.Host.AdvanceSeconds(1.5);
                    // Checked again because 1.5 seconds of game time have passed, in which the
                    // popup may have closed or its button may have become unclickable.
                    if (!reward.IsClosed && run.Host.IsClickable(button.Node))
                        run.Host.Click(button.Node);
                }
                return false;
            }
            // Before the spin gets going the wheel is also at rest with no popup open, so an award
            // must have been seen for the spin to count as finished.
            return award is not null && atRest() && !BlockUI.IsShowing();
        }, "the spin to be paid", 90);
    }

    // Waits for the prize to land on the server, then checks that it stays landed once; the balances.
    private static GetUserInfoResponse AssertPaidOnce(GameRun run, GetUserInfoResponse before, IAwardItem award)
    {
        // Only coin and cash prizes move a balance. A coin prize of 300 adds 300 coins and no
        // cash, while any other kind, such as free spins, must leave both as they were.
        var coins = before.coin + (award.AwardType == E_AwardType.Coin ? (long)award.AwardCount : 0);
        var cash = before.money + (award.AwardType == E_AwardType.Cash ? award.AwardCount : 0);
        var frame = 0;
        // The server is asked on checks 0, 20, 40 and so on, since each Account call steps the run
        // itself. Cash is compared within 0.005 because it is a fraction.
        run.StepUntil(() => frame++ % 20 == 0 && Account(run) is var a && a.coin == coins && Math.Abs(a.money - cash) < 0.005, $"{award} to land on the server");
        // Another 120 steps give a second payment time to arrive, and the balances are then
        // compared again.
        run.Host.Step(120);
        var after = Account(run);
        Assert.Equal(coins, after.coin);
        Assert.Equal(cash, after.money, 2);
        return after;
    }

    /// <summary>
    /// Reads coins and cash from the server for the logged-in player, stepping the run until the
    /// call completes. A failed call throws from GetResult.
    /// </summary>
    private static GetUserInfoResponse Account(GameRun run)
    {
        var request = new GetUserInfoRequest { playerId = UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture) };
        var call = ServerEndpoints.AccountInfo.PostAsync<GetUserInfoResponse>(request);
        run.StepUntil(() => call.IsCompleted, "the account call");
        return call.GetAwaiter().GetResult();
    }

    /// <summary>
    /// The server's own count of free turns, kept apart from the client's freeSpinTime so that the
    /// two can be compared.
    /// </summary>
    private static int Turns(GameRun run)
    {
        var request = new SpinRequest { playerId = UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture) };
        var call = ServerEndpoints.TurntableInfo.PostAsync<SpinFreeSpinResponse>(request);
        run.StepUntil(() => call.IsCompleted, "the turntable info");
        return call.GetAwaiter().GetResult().freeTurns;
    }
}
