/*
 * Checks that awards reach the server's ledger exactly once although the game is killed or its
 * connection is cut. The kill loop keeps one DataDir and one server over all rounds, and a last
 * run without a kill empties the outbox before the ledger is read. The second test puts a
 * CuttingProxy in between, so the game sees a failure for an award the server has paid. Both read
 * the ledger straight from the server's store through Feeds.
 */
using Glimmer.Components;
using Glimmer.Systems;
using Kivo.EndToEnd.Tests.Boot;
using Xunit.Abstractions;

namespace Kivo.EndToEnd.Tests.Saves;

/// <summary>
/// Start, play, get killed at a random moment, start again — twenty times. Every award shown is
/// on the server's ledger exactly once at the end: none paid twice, none lost.
/// </summary>
public sealed class KillLoopEndToEndTests(ITestOutputHelper output) : EndToEndTest
{
    private const int Rounds = 20;

    [Fact]
    public void Twenty_kills_at_random_moments_leave_every_award_shown_on_the_ledger_exactly_once()
    {
        // The seed repeats the amounts and frame counts, not the timing of the calls, so a rerun
        // may be killed at a different stage of a call.
        var seed = Environment.TickCount;
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        var shown = new List<(string Currency, long Amount)>();
        var playerId = 0;
        for (var round = 0; round < Rounds; round++)
        {
            using var run = new GameRun(DataDir, Server);
            // About one round in five ends after 1 to 89 frames without an award, so it adds
            // nothing to shown.
            if (random.Next(5) == 0)
            {
                // Killed somewhere in the boot.
                var frames = random.Next(1, 90);
                for (var i = 0; i < frames; i++)
                {
                    run.Host.Step();
                    RealPace.AfterFrame();
                }
                run.Kill();
                continue;
            }
            ReachMainScreen(run);
            playerId = UserComponent.Instance.id;
            var money = AsyncUserMoneySystem.Instance!;
            var awards = random.Next(1, 4);
            for (var i = 0; i < awards; i++)
            {
                // Amounts no other part of the game pays, so each can be found on the ledger.
                if (random.Next(2) == 0)
                {
                    // Unique per award: round 3, second award gives 1_001 + 30 + 1 = 1_032. With i
                    // at most 2 and rounds 10 apart, no two coin amounts meet.
                    var coins = 1_001 + (round * 10) + i;
                    // Noted before the call and whatever its outcome, because an award cut short
                    // by the kill must still land later.
                    shown.Add(("coin", coins));
                    money.TryChangeCoinAsync(coins).ContinueWith(_ => { }, TaskScheduler.Default);
                }
                else
                {
                    // Sent as a decimal amount but looked up in cents: round 2, first award is 321
                    // on the ledger and goes out as 3.21.
                    var cents = 301 + (round * 10) + i;
                    shown.Add(("cash", cents));
                    money.TryChangeCashAsync(cents / 100f).ContinueWith(_ => { }, TaskScheduler.Default);
                }
                // With 0 frames the next award or the kill follows at once.
                var frames = random.Next(0, 12);
                for (var f = 0; f < frames; f++)
                {
                    run.Host.Step();
                    RealPace.AfterFrame();
                }
            }
            run.Kill();
        }

        // The last start runs on: whatever still waits is sent and lands.
        using (var last = new GameRun(DataDir, Server))
        {
            ReachMainScreen(last);
            playerId = UserComponent.Instance.id;
            last.StepUntil(() => AsyncUserMoneySystem.Instance!.Outbox().Entries.Count == 0, "every waiting award to land", 120);
        }

        var ledger = Feeds(playerId);
        foreach (var award in shown)
            Assert.True(ledger.Count(row => row == award) == 1, $"{award.Amount} {award.Currency} is on the ledger {ledger.Count(row => row == award)} times (seed {seed})");
        output.WriteLine($"{shown.Count} awards over {Rounds} kills");
    }

    [Fact]
    public void A_coin_award_whose_connection_is_cut_after_the_server_committed_pays_once_and_shows_the_true_balance()
    {
        var direct = Server.ClientSettings(Kivo.Engine.Platform.DesktopDeviceInfo.DefaultPackageId);
        var serverUri = new Uri(direct.ServerUrl);
        // The proxy compares the whole request path, so the server's base path has to be part of
        // it.
        using var proxy = new CuttingProxy(serverUri, serverUri.AbsolutePath + "/kivo/coin");
        using var run = new GameRun(DataDir, direct with { ServerUrl = proxy.BaseUrl(serverUri.AbsolutePath) });
        ReachMainScreen(run);
        var money = AsyncUserMoneySystem.Instance!;
        var change = money.TryChangeCoinAsync(7_777);
        run.StepUntil(() => change.IsCompleted, "the cut award call");
        Assert.True(change.IsFaulted);
        Assert.Equal(1, proxy.Cuts);
        // The client cannot know that the server has paid, so it must keep the award for another
        // try.
        Assert.Single(money.Outbox().Entries);

        // The proxy's one cut is spent, so the repeat gets through, and the ledger must still show
        // 7_777 once.
        run.StepUntil(() => money.Outbox().Entries.Count == 0, "the award to be sent again", 60);
        var feeds = Feeds(UserComponent.Instance.id);
        Assert.Single(feeds, f => f == ("coin", 7_777));
        // Summed from the ledger, so other coin feeds the guest may have received are included.
        run.StepUntil(() => UserComponent.Instance.coin.Value == feeds.Where(f => f.Currency == "coin").Sum(f => f.Amount),
            "the true balance on screen");
    }

    private List<(string Currency, long Amount)> Feeds(long playerId) =>
        Task.Run(() => Server.Store.ReadAsync(db => db.QueryAsync("SELECT currency, delta FROM ledger WHERE player_id = @p AND reason = 'feed'",
            r => (r.GetString(0), r.GetInt64(1)), CancellationToken.None, ("@p", playerId)), CancellationToken.None)).GetAwaiter().GetResult();

    /// <summary>
    /// A saved login leads straight to the main screen; a first run, or one after a kill before any
    /// login, stops at the login screen.
    /// </summary>
    private static void ReachMainScreen(GameRun run)
    {
        run.StepUntil(() => KivoGame.IsMainScreenReady || run.Host.TryFind(SaveRunSupport.LoginScreen) is not null, "the main or the login screen");
        if (!KivoGame.IsMainScreenReady)
            SaveRunSupport.LogInAsGuest(run);
    }
}
