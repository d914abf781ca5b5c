using System.Globalization;
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Raffle;
using Glimmer.Rewards;
using Glimmer.ServerTimes;
using Glimmer.Systems;
using Glimmer.Wheel;
using Kivo.EndToEnd.Tests.Boot;
using Orin.DateSystem;
using Orin.EventSystem;
using Orin.ServerSystem;
using Orin.UiSystem;

namespace Kivo.EndToEnd.Tests.Raffle;

/// <summary>
/// The raffle tab in the booted game against the real server: the free entry on the slot machine,
/// tickets bought for coins and won on a card, and a daily draw on a manual server clock.
/// </summary>
public sealed class RaffleEndToEndTests : EndToEndTest
{
    [Fact]
    public void A_guest_enters_the_free_play_buys_tickets_and_sees_the_tickets_won_on_a_card()
    {
        using var run = new GameRun(DataDir, Server);
        var page = LogInAndOpenTheTab(run);
        var daily = page.m_ticketItems[E_TicketCategory.Daily];
        Assert.Equal(1, UserComponent.Instance.freeDailyRaffle.Value);
        Assert.Equal("Free Tickets", daily.ticketBuyButtonText!.Value);

        // The free play: the slot machine runs, stops and its tickets are entered for free.
        run.ClickWhenReady(daily.buyButton!.Node, "the daily card's button");
        run.StepUntil(() => UiSystem.Instance.GetUI(E_UIType.SlotMachineUI) is not null, "the slot machine");
        var machine = UiSystem.Instance.GetUI(E_UIType.SlotMachineUI)!.GetComponent<SlotMachineUI>()!;
        run.ClickWhenReady(machine.startButton!.Node, "the start button");
        run.StepUntil(() => machine.items.Any(i => i.IsRewarding), "the light to stop");
        var won = machine.items.Single(i => i.IsRewarding).TicketCount;
        ClaimTickets(run, won);
        Assert.Equal(won, OpenDrawTickets(run, E_TicketCategory.Daily));
        Assert.Equal(0, UserComponent.Instance.freeDailyRaffle.Value);
        run.StepUntil(() => daily.ticketCountText!.Value == won.ToString(CultureInfo.InvariantCulture), "the card's count");
        Assert.Equal("More Tickets", daily.ticketBuyButtonText.Value);

        // Two more for coins, through the purchase popup.
        var coins = AsyncUserMoneySystem.Instance!.TryChangeCoinAsync(1000);
        run.StepUntil(() => coins.IsCompleted, "the coins");
        var before = UserComponent.Instance.coin.Value;
        run.ClickWhenReady(daily.buyButton.Node, "the daily card's button");
        run.StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.RaffleDetailPop).Count == 1, "the purchase popup");
        var pop = UiPopupSystem.Instance.GetPopups(E_PopupType.RaffleDetailPop)[0].GetComponent<RaffleDetailPop>()!;
        run.ClickWhenReady(pop.moreButton!.Node, "the more button");
        run.StepUntil(() => pop.buyCount.Value == 2, "two tickets chosen");
        run.ClickWhenReady(pop.buyButton!.Node, "the buy button");
        ClaimTickets(run, 2);
        Assert.Equal(won + 2, OpenDrawTickets(run, E_TicketCategory.Daily));
        var account = Account(run);
        Assert.Equal(before - 400, account.coin);
        Assert.Equal(account.coin, UserComponent.Instance.coin.Value);
        pop.Close();

        // Tickets won on a scratch card are entered and show on their card.
        RewardBasePopup.Show(new AwardItem(3, E_AwardSourceType.Scratcher, E_AwardType.Ticket, E_TicketCategory.Weekly), false);
        ClaimTickets(run, 3);
        run.StepUntil(() => OpenDrawTickets(run, E_TicketCategory.Weekly) == 3, "the weekly tickets on the server");
        Assert.Equal("3", page.m_ticketItems[E_TicketCategory.Weekly].ticketCountText!.Value);
    }

    [Fact]
    public void The_daily_draw_on_a_manual_clock_pays_its_winner_once()
    {
        using var server = new ManualClockServer(Path.Combine(DataDir, "manual-server"), DateTimeOffset.UtcNow);
        var clock = server.Clock;
        using var run = new GameRun(DataDir, server.ClientSettings);
        var page = LogInAndOpenTheTab(run);
        var daily = page.m_ticketItems[E_TicketCategory.Daily];
        var coins = AsyncUserMoneySystem.Instance!.TryChangeCoinAsync(600);
        run.StepUntil(() => coins.IsCompleted, "the coins");
        var buy = RaffleSystem.BuyTickets(3, E_TicketCategory.Daily, E_RaffleCostType.Buy);
        run.StepUntil(() => buy.IsCompleted, "the purchase");
        Assert.True(buy.IsCompletedSuccessfully);
        RaffleData.Instance.GetTicketData(E_TicketCategory.Daily).AddCount(3, true);
        var drawTime = daily.Data!.AwardTime;
        var cashBefore = Account(run).money;

        // Past the draw time on both clocks: the card asks for the winner, the only player.
        var past = new DateTimeOffset(drawTime, TimeSpan.Zero).AddSeconds(5);
        clock.Set(past);
        SetTrustedClock(past.UtcDateTime);
        run.StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop).Count == 1, "the prize popup");
        run.Host.AdvanceSeconds(2.5);
        var prize = UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop)[0].GetComponent<RewardPopupUI>()!;
        Assert.Equal("$1", prize.countText!.Value);
        Assert.Empty(UiPopupSystem.Instance.GetPopups(E_PopupType.RaffleWinnerPop));
        run.ClickWhenReady(prize.claimBtn!.Node, "the claim button");
        run.StepUntil(() => !daily.IsCheckingWinner && daily.Data.isNewTicket, "the card to move on");

        var cashAfter = Account(run).money;
        Assert.Equal(cashBefore + 1f, cashAfter, 2);
        Assert.Equal(cashAfter, UserComponent.Instance.money.Value, 2);
        Assert.Equal(drawTime.AddDays(1), daily.Data.AwardTime);
        Assert.Equal("0", daily.ticketCountText!.Value);

        // The entries fetched anew: the draw is settled, so nothing is asked or credited again.
        var record = RaffleSystem.GetRaffleDataAsync();
        run.StepUntil(() => record.IsCompleted, "the entries");
        run.Host.AdvanceSeconds(2);
        Assert.True(daily.Data.isNewTicket);
        Assert.False(daily.IsCheckingWinner);
        Assert.Empty(UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop));
        Assert.Equal(cashAfter, Account(run).money, 2);
    }

    private static RaffleUI LogInAndOpenTheTab(GameRun run)
    {
        run.StepUntil(() => run.Host.TryFind("LoginUI_canvas/LoginUI") is not null, "the login screen");
        run.ClickWhenReady(run.Host.Find("LoginUI_canvas/LoginUI").GetComponent<LoginUI>()!.buttonGuest!.Node, "the guest button");
        run.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");
        MainUiEventSystem.SwitchPage?.Invoke(Glimmer.MainUI.E_MainUIToggle.Raffle);
        var page = UiSystem.Instance.GetUI(E_UIType.RaffleUI)!.GetComponent<RaffleUI>()!;
        run.StepUntil(() => page.m_Initialized && page.IsCurrentPage, "the raffle tab");
        run.Host.AdvanceSeconds(0.5);
        return page;
    }

    // Claims the ticket popup once it shows the expected count.
    private static void ClaimTickets(GameRun run, int count)
    {
        run.StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.TicketRewardPopup).Count == 1, "the ticket popup");
        var pop = UiPopupSystem.Instance.GetPopups(E_PopupType.TicketRewardPopup)[0].GetComponent<TicketRewardPopup>()!;
        Assert.Equal("X" + count.ToString(CultureInfo.InvariantCulture), pop.ticketCountText!.Value);
        // With the video offer up, its plain claim button takes the tickets as they are.
        var claim = pop.adModuel!.ActiveSelf ? pop.buttonSmall! : pop.buttonGet!;
        // Once its entrance is over, so the press and the release land on the same spot.
        run.Host.AdvanceSeconds(1);
        run.ClickWhenReady(claim.Node, "the claim button");
        run.StepUntil(() => pop.IsDestroyed, "the ticket popup to close");
        run.StepUntil(() => !BlockUI.IsShowing(), "the tickets to be entered");
        run.Host.Step(5);
    }

    // The player's tickets in the category's open draw, as the server holds them.
    private static long OpenDrawTickets(GameRun run, E_TicketCategory category)
    {
        var request = new RaffleRecordRequest { playerId = UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture) };
        var call = ServerEndpoints.RaffleRecord.PostAsync<RaffleRecordResponse>(request);
        run.StepUntil(() => call.IsCompleted, "the raffle record");
        var now = ServerTime.DateTimeToUnixTimeStamp(DateSystem.Now());
        return call.GetAwaiter().GetResult().data!.Where(e => e.type == (int)category && e.date > now).Sum(e => (long)e.amount);
    }

    private static GetUserInfoResponse Account(GameRun run)
    {
        var request = new GetUserInfoRequest { playerId = UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture) };
        var call = ServerEndpoints.AccountInfo.PostAsync<GetUserInfoResponse>(request);
        run.StepUntil(() => call.IsCompleted, "the account call");
        return call.GetAwaiter().GetResult();
    }

    // The game's trusted clock, as if the time endpoint had just answered that instant.
    private static void SetTrustedClock(DateTime utc)
    {
        var time = DateSystem.serverTime;
        time.recordTime.serverTime = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        time.recordTime.timeStamp = ServerTime.DateTimeToUnixTimeStamp(utc);
        time.recordTime.localTime = (float)Kivo.Engine.Runtime.Current.Time.RealtimeSinceStartup;
    }
}
