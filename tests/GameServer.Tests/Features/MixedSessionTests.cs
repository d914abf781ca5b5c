/*
 * Runs several games against one server to see that they work together on shared balances, draws
 * and storage. One test plays a whole session and compares the balances with the ledger, one
 * leaves the drawing to the background scheduler, and one restarts the server and reads back what
 * was stored. Each test starts its own server and disposes of it at the end, so no state passes
 * between them.
 */
using Kivo.GameServer.Features.Lotto;
using Kivo.GameServer.Features.Raffle;
using Kivo.GameServer.Tests.Features.Support;
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests.Features;

public sealed class MixedSessionTests
{
    [Fact]
    public async Task Every_balance_equals_its_ledger_after_a_session_through_every_game()
    {
        await using var server = await GameServerFixture.StartAsync();
        var player = await server.Client.LoginAsync("story");
        var rival = await server.Client.LoginAsync("story-rival");
        await server.GiveCoinsAsync(player, 20_000);
        (await server.Client.MoneyAsync(player, "10")).EnsureOk();

        (await server.Client.Record("/kivo/turntable/buy", player, ("turnType", "1"))).EnsureOk();
        (await server.Client.RaffleBuy(player, 0, 2, "5")).EnsureOk();
        (await server.Client.RaffleBuy(rival, 0, 1, "1")).EnsureOk();
        // Taken before the clock moves, since afterwards it would name the next day's draw.
        var lottoDraw = new LottoOptions().Calendar.NextAfter(server.Clock.Now).ToUnixTimeSeconds();
        var ticket = (await server.Client.LottoBuy(player, "1,2,3,29,30,7")).EnsureOk().Json.GetProperty("id").GetInt64();

        server.AdvanceTo(TimeSpan.FromHours(4));
        // The scripted lotto draw has to precede the scheduler run, which would otherwise draw
        // random numbers first. Six zeros give 1,2,3,4,5 and special 1, so the ticket has three
        // main matches and no special: level 8.
        await server.WriteAsync(db => LottoDraws.DrawIfDueAsync(db, lottoDraw, server.Clock.Now, new LottoOptions(),
            new ScriptedRandomSource(0, 0, 0, 0, 0, 0), CancellationToken.None));
        await server.Scheduler().RunDueAsync(server.Clock.Now, CancellationToken.None);
        // The clock stands exactly on 04:00, so the lookup has to include the present moment to
        // find the draw just made.
        var raffleDraw = new RaffleOptions().Calendar(RaffleCategory.Daily).LatestAtOrBefore(server.Clock.Now).ToUnixTimeSeconds();
        (await server.Client.RaffleWinners(player, raffleDraw, 0)).EnsureOk();
        Assert.Equal(8, (await server.Client.LottoClaim(player, lottoDraw, ticket, "1,2,3,29,30,7")).EnsureOk().Json.GetProperty("reward_level").GetInt32());

        // Read at run time because the raffle winner is random: the player holds 1,000 cents, or
        // 1,100 after winning the daily prize of 100.
        var cash = (await server.BalancesAsync(player)).CashCents;
        (await server.Client.Property("/kivo/reward/claim", player, ("playerId", player.IdText), ("rewardType", "1"))).EnsureOk();
        // This redemption costs 500 cents.
        Assert.Equal(cash - 500, (await server.BalancesAsync(player)).CashCents);
        // Brings the balance to at least 1,000 cents before the withdrawal, whoever won the
        // raffle.
        if (cash - 500 < 1_000)
            (await server.Client.MoneyAsync(player, "5")).EnsureOk();
        (await server.Client.Property("/kivo/money/withdraw", player, ("playerId", player.IdText), ("account", "story@example.com"))).EnsureOk();

        var balances = await server.BalancesAsync(player);
        // The 1,000 is five daily raffle tickets at 200 coins, the 2,000 is the level 8 lotto
        // prize, and the 4,000 is the turntable purchase.
        Assert.Equal(20_000 - 4_000 - 1_000 + 2_000, balances.Coins);
        Assert.Equal(0, balances.CashCents);
        await server.AssertLedgerMatchesBalancesAsync();
    }

    [Fact]
    public async Task The_background_scheduler_runs_a_draw_once_its_time_has_come()
    {
        // A poll every 20 milliseconds lets the loop notice the moved clock quickly; this test
        // never runs the scheduler by hand.
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?> { ["Draws:PollInterval"] = "00:00:00.020" });
        var player = await server.Client.LoginAsync("scheduled");
        (await server.Client.RaffleBuy(player, 0, 1, "2")).EnsureOk();
        server.AdvanceTo(TimeSpan.FromHours(4));

        // The loop polls on real time; a bounded wait keeps a broken loop from hanging the run.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The only entrant is bound to win, so the balance leaves zero once the draw has run. The
        // deadline uses real time because the server clock moves only when told to.
        long cash;
        while ((cash = (await server.BalancesAsync(player)).CashCents) == 0 && DateTime.UtcNow < deadline)
            await Task.Delay(20);
        Assert.Equal(100, cash);
    }

    [Fact]
    public async Task Tickets_free_turns_and_redemptions_survive_a_restart()
    {
        await using var server = await GameServerFixture.StartAsync();
        var player = await server.Client.LoginAsync("restart");
        await server.GiveCoinsAsync(player, 300_000);
        (await server.Client.LottoBuy(player, "1,2,3,4,5,6")).EnsureOk();
        (await server.Client.RaffleBuy(player, 1, 1, "4")).EnsureOk();
        (await server.Client.Record("/kivo/turntable/turn", player, ("delta", 5))).EnsureOk();
        var code = (await server.Client.Property("/kivo/reward/claim", player, ("playerId", player.IdText), ("rewardType", "4"))).EnsureOk()
            .Json.GetProperty("rewardKey").GetString();

        // The background draws are switched off for the restarted server, so what is read below
        // comes from storage and not from new draws.
        await server.RestartAsync(new Dictionary<string, string?> { ["Draws:Enabled"] = "false" });
        Assert.Equal("1,2,3,4,5,6", (await server.Client.LottoRecord(player)).EnsureOk().Json.GetProperty("data")[0].GetProperty("number").GetString());
        Assert.Equal(4, (await server.Client.Record("/kivo/raffle/record", player)).EnsureOk().Json.GetProperty("data")[0].GetProperty("amount").GetInt32());
        // Five turns were added to the one the player already had.
        Assert.Equal(6, (await server.Client.Record("/kivo/turntable/info", player)).EnsureOk().Json.GetProperty("freeTurns").GetInt32());
        Assert.Equal(code, (await server.Client.Property("/kivo/reward/rewards", player, ("playerId", player.IdText))).EnsureOk()
            .Json.GetProperty("data")[0].GetProperty("rewardKey").GetString());
    }
}
