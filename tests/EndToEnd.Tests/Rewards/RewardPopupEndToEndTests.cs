/*
 * Logs a guest in and opens one reward popup after another, checking the client's balances, the
 * closing of each popup and at the end the server's own figures. Open shows an award and lets it
 * settle, Close clicks a button and waits for the popup to go, and Account fetches the balances
 * while the game keeps stepping. It is one sequence on one account, so later checks build on what
 * earlier steps left behind.
 */
using System.Globalization;
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Raffle;
using Glimmer.Rewards;
using Glimmer.Wheel;
using Kivo.EndToEnd.Tests.Boot;
using Orin.ServerSystem;
using Orin.UiSystem;

namespace Kivo.EndToEnd.Tests.Rewards;

/// <summary>Every kind of reward popup, opened in the booted game, paid on the real server and closed.</summary>
public sealed class RewardPopupEndToEndTests : EndToEndTest
{

    private static UserComponent User => UserComponent.Instance;

    [Fact]
    public void EachPopupKindPaysOnTheServerAndCloses()
    {
        using var run = new GameRun(DataDir, Server);
        run.StepUntil(() => run.Host.TryFind("LoginUI_canvas/LoginUI") is not null, "the login screen");
        run.ClickWhenReady(run.Host.Find("LoginUI_canvas/LoginUI").GetComponent<LoginUI>()!.buttonGuest!.Node, "the guest button");
        run.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");
        // The baseline for the checks below: each expects this value plus the award, whatever a
        // new guest starts with.
        var start = Account(run);

        var coin = Open<RewardPopupUI>(run, new AwardItem(300, E_AwardSourceType.Scratcher, E_AwardType.Coin, E_TicketCategory.Daily));
        // Awaited before the popup is closed, so the payment must not depend on the click.
        run.StepUntil(() => User.coin.Value == start.coin + 300, "the coins");
        Close(run, coin, coin.claimBtn!.Node.Path);

        var cash = Open<RewardPopupUI>(run, new AwardItem(1.25f, E_AwardSourceType.Scratcher, E_AwardType.Cash, E_TicketCategory.Daily));
        run.StepUntil(() => Math.Abs(User.money.Value - (start.money + 1.25f)) < 0.001f, "the cash");
        Close(run, cash, cash.closeBtn!.Node.Path);

        var wheel = SpinWheelData.Shared!;
        var spins = Open<RewardPopupUI>(run, new AwardItem(2, E_AwardSourceType.Task, E_AwardType.FreeSpin, E_TicketCategory.Daily));
        run.StepUntil(() => wheel.freeSpinTime.Value == start.freeTurntable + 2, "the free spins");
        Close(run, spins, spins.claimBtn!.Node.Path);

        var multiples = Open<RewardPopupUI>(run, new AwardItem(3, E_AwardSourceType.SpinWheel, E_AwardType.Multiples, E_TicketCategory.Daily));
        // Nothing is awaited here: the multiplier has to be in place by the time Open returns.
        Assert.Equal(3, wheel.multiplse.Value);
        Close(run, multiples, multiples.claimBtn!.Node.Path);

        var ticket = Open<TicketRewardPopup>(run, new AwardItem(4, E_AwardSourceType.Scratcher, E_AwardType.Ticket, E_TicketCategory.Daily));
        Close(run, ticket, ticket.buttonGet!.Node.Path);
        var daily = RaffleData.Instance.GetTicketData(E_TicketCategory.Daily);
        // Four tickets were awarded and 4 are counted, not 12, so the multiplier of 3 set above
        // does not scale them.
        run.StepUntil(() => daily.count.Value == 4, "the tickets");
        Assert.Equal(1, wheel.multiplse.Value);

        // What the server holds now, read back fresh.
        var end = Account(run);
        Assert.Equal(start.coin + 300, end.coin);
        Assert.Equal(start.money + 1.25f, end.money, 3);
        Assert.Equal(start.freeTurntable + 2, end.freeTurntable);
        // Emptied first, so the 4 below can come only from the server's reply and not from the
        // count the client already held.
        RaffleData.Instance.ClearData();
        Run(run, RaffleSystem.GetRaffleDataAsync());
        Assert.Equal(4, RaffleData.Instance.GetTicketData(E_TicketCategory.Daily).count.Value);
    }

    private static T Open<T>(GameRun run, IAwardItem award) where T : RewardBasePopup
    {
        // IsType accepts exactly T and no subclass, so this also checks which popup class Show
        // picks for the award.
        var pop = Assert.IsType<T>(RewardBasePopup.Show(award, "0", false, false));
        run.Host.AdvanceSeconds(1.5);
        return pop;
    }

    private static void Close(GameRun run, RewardBasePopup pop, string button)
    {
        // Counted rather than flagged, so a closeEvent raised twice fails too.
        var closed = 0;
        pop.closeEvent.AddListener(() => closed++);
        run.ClickWhenReady(button);
        run.StepUntil(() => pop.IsDestroyed, "the popup to go");
        Assert.Equal(1, closed);
    }

    private static GetUserInfoResponse Account(GameRun run)
    {
        var request = new GetUserInfoRequest { playerId = User.id.ToString(CultureInfo.InvariantCulture) };
        var call = ServerEndpoints.AccountInfo.PostAsync<GetUserInfoResponse>(request);
        Run(run, call);
        return call.GetAwaiter().GetResult();
    }

    private static void Run(GameRun run, Task task)
    {
        run.StepUntil(() => task.IsCompleted, "the call");
        // The task has ended, so this does not block; it rethrows the error of a failed call.
        task.GetAwaiter().GetResult();
    }
}
