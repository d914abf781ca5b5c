/*
 * Runs several servers in one process against a shared PostgreSQL database, and checks that
 * limits, balances and draws hold when requests or schedulers race. StartNodesAsync starts the
 * nodes together and gives each connection string its own application name, which lets a test cut
 * off one node. All nodes share one manual clock, so advancing it moves time for the whole group.
 * The draw tests first fill the draws with BuyIntoEveryDrawAsync, then let
 * AssertEveryDrawDrawnOnceAsync read the outcome from the database.
 */
using System.Globalization;
using Kivo.GameServer.Features.Draws;
using Kivo.GameServer.Features.Lotto;
using Kivo.GameServer.Features.Raffle;
using Kivo.GameServer.Storage;
using Kivo.GameServer.Tests.Features.Support;
using Kivo.GameServer.Tests.Support;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;
using Npgsql;

namespace Kivo.GameServer.Tests;

/// <summary>Several server nodes on one PostgreSQL database, as behind a load balancer.</summary>
public sealed class MultiNodeTests : IAsyncLifetime
{
    /// <summary>
    /// Stays null when no PostgreSQL cluster is configured, which is why DisposeAsync checks it.
    /// </summary>
    private TestDatabase database = null!;
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 3, 14, 15, 9, 26, TimeSpan.Zero));
    /// <summary>
    /// Kept in start order: the node at index i connects under the application name node-i when all
    /// starts before it succeeded.
    /// </summary>
    private readonly List<TestServer> nodes = [];

    public async Task InitializeAsync()
    {
        if (TestDatabases.Cluster is not null)
            database = await TestDatabases.CreateAsync();
    }

    public async Task DisposeAsync()
    {
        // Nodes go first, because they hold connections to the database that is removed after
        // them.
        foreach (var node in nodes)
            await node.DisposeAsync();
        if (database is not null)
            await database.DisposeAsync();
    }

    [PostgresFact]
    public async Task Nodes_starting_together_migrate_once_and_a_newer_schema_is_refused()
    {
        await StartNodesAsync(3);
        var versions = await nodes[0].Store.ReadAsync(db => db.QueryAsync("SELECT feature, version FROM schema_versions",
            r => (r.GetString(0), r.GetInt32(1)), CancellationToken.None), CancellationToken.None);
        // A migration run by two nodes and recorded twice would show as a repeated feature and
        // version pair.
        Assert.Equal(versions.Count, versions.Distinct().Count());
        Assert.Contains(("core", 2), versions);

        // Plants a version no node knows, as a newer server would leave it. The node started next
        // must refuse to run on that schema.
        await nodes[0].Store.WriteAsync(db => db.ExecuteAsync(
            "INSERT INTO schema_versions (feature, version, description, applied_at) VALUES ('core', 99, 'from a newer server', 0)", CancellationToken.None), CancellationToken.None);
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => StartNodesAsync(1));
        Assert.Contains("newer than this server knows", refused.Message, StringComparison.Ordinal);
    }

    [PostgresFact]
    public async Task Concurrent_spends_of_one_player_spread_over_nodes_never_overdraw()
    {
        // The large burst keeps the write limiter out of the way, so a refused spend can only be
        // about the balance.
        await StartNodesAsync(3, ("WriteBurst", "1000"));
        var player = await nodes[0].Client.LoginAsync("spender");
        (await nodes[1].Client.CoinAsync(player, "1000")).EnsureOk();

        var spends = await Task.WhenAll(Enumerable.Range(0, 45).Select(i => nodes[i % 3].Client.CoinAsync(player, "-100")));
        // Starts after every spend has finished, so the added coins can't pay for another spend.
        var feeds = await Task.WhenAll(Enumerable.Range(0, 15).Select(i => nodes[i % 3].Client.CoinAsync(player, "1")));

        Assert.All(spends, s => Assert.True(s.Code is 200 or 400, s.Body));
        Assert.All(feeds, f => Assert.Equal(200, f.Code));
        var spent = spends.Count(s => s.Code == 200);
        // 45 spends of 100 ask for 4500 from a balance of 1000, so exactly ten succeed: one more
        // would overdraw, one fewer would refuse a spend the player could afford.
        Assert.InRange(spent, 10, 10);
        var (coins, ledger, _, _) = await LedgerCheck.ReadAsync(nodes[2].Store, player.Id);
        // 1000 - 10 * 100 + 15 = 15, and the ledger rows must add up to the same.
        Assert.Equal(1000 - 100 * spent + 15, coins);
        Assert.Equal(coins, ledger);
    }

    [PostgresFact]
    public async Task One_players_limits_hold_when_its_requests_race_over_nodes()
    {
        await StartNodesAsync(3, ("WriteBurst", "1000"));
        var player = await nodes[0].Client.LoginAsync("racer");
        // The first number runs from 1 to 5 and then repeats, so the twelve racing requests are a
        // mix of different and equal tickets. Two are accepted and the other ten get 409.
        var buys = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => nodes[i % 3].Client.LottoBuy(player, $"{i % 5 + 1},7,8,9,10,3")));
        Assert.Equal(2, buys.Count(b => b.Code == 200));
        Assert.All(buys.Where(b => b.Code != 200), b => Assert.Equal(409, b.Code));

        // The same new device id logging in on every node at once: one install gets the account
        // (and its key), the others are refused, and no second player is made.
        var login = KivoClient.RecordForm(("accountId", "fresh-device"), ("deviceId", "fresh-device"), ("name", "n"), ("accountType", "0"), ("avatar", ""));
        var logins = await Task.WhenAll(Enumerable.Range(0, 9).Select(i => nodes[i % 3].Client.PostAsync("/kivo/account/login", login)));
        Assert.Equal(1, logins.Count(l => l.Code == 200));
        Assert.All(logins.Where(l => l.Code != 200), l => Assert.Equal(401, l.Code));
        // The answers alone don't prove that no second account was made, so the rows are counted
        // as well.
        Assert.Equal(1, await nodes[0].ReadAsync(db => db.ScalarAsync<long>("SELECT COUNT(*) FROM accounts WHERE account_id = 'fresh-device'", CancellationToken.None)));
    }

    [PostgresFact]
    public async Task Three_nodes_racing_due_draws_run_each_once_and_pay_each_prize_once()
    {
        await StartNodesAsync(3, ("Draws:Enabled", "false"));
        await BuyIntoEveryDrawAsync();
        // The jump has to pass the due time of every draw bought into, because the final check
        // expects all of them to be drawn.
        clock.Advance(new DateTimeOffset(2026, 4, 1, 4, 0, 1, TimeSpan.Zero) - clock.Now);

        // Task.Run puts each pass on the thread pool, so no node has to wait for another's
        // synchronous part before it starts.
        var handled = await Task.WhenAll(nodes.Select(n => Task.Run(() => n.Scheduler().RunDueAsync(clock.Now, CancellationToken.None))));
        // Three raffle draws and one lotto draw make at least 4. That each ran only once is proved
        // by the rows checked below.
        Assert.True(handled.Sum() >= 4);

        await AssertEveryDrawDrawnOnceAsync(nodes[0]);
    }

    [PostgresFact]
    public async Task A_node_dying_in_the_middle_of_a_draw_leaves_it_for_another_node_to_finish()
    {
        await StartNodesAsync(2, ("Draws:Enabled", "false"));
        await BuyIntoEveryDrawAsync();
        clock.Advance(new DateTimeOffset(2026, 4, 1, 4, 0, 1, TimeSpan.Zero) - clock.Now);

        // Node 0 stops inside its draw transaction, when it asks for the winning ticket.
        using var reached = new SemaphoreSlim(0);
        using var release = new SemaphoreSlim(0);
        var stalling = new StallingRandom(reached, release);
        // Built by hand on node 0's store, so it uses that node's connections but draws from the
        // stalling source.
        var dying = new DrawScheduler(nodes[0].Store, Options.Create(new LottoOptions()), Options.Create(new RaffleOptions()), stalling, NullLogger<DrawScheduler>.Instance);
        // StallingRandom blocks the thread it runs on, so the pass must not run on the test's own.
        var run = Task.Run(() => dying.RunDueAsync(clock.Now, CancellationToken.None));
        Assert.True(await reached.WaitAsync(TimeSpan.FromSeconds(30)), "node 0 never reached its draw");

        // Its process dies: the database drops its connections and rolls its transaction back.
        await using (var admin = new NpgsqlConnection(TestDatabases.Cluster))
        {
            await admin.OpenAsync();
            // Selects by the application name set in StartNodesAsync, so node 1 keeps its
            // connections.
            await using var kill = new NpgsqlCommand("SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE application_name = 'node-0'", admin);
            await kill.ExecuteNonQueryAsync();
        }
        // Only released after the connections are cut; the other way round the draw could commit
        // first. The 100 permits cover further requests for a number.
        release.Release(100);
        // Waits for the broken pass to end before node 1 begins. The kind of exception doesn't
        // matter, only that the pass failed.
        await Assert.ThrowsAnyAsync<Exception>(() => run);

        await nodes[1].Scheduler().RunDueAsync(clock.Now, CancellationToken.None);
        await AssertEveryDrawDrawnOnceAsync(nodes[1]);
    }

    [PostgresFact]
    public async Task A_login_lockout_reached_through_one_node_holds_on_the_others()
    {
        await StartNodesAsync(3, ("LoginLockoutFailures", "3"), ("LoginLockoutSeconds", "120"));
        var login = KivoClient.RecordForm(("accountId", "d"), ("deviceId", "d"), ("name", "n"), ("accountType", "0"), ("avatar", ""));
        // One failure on each node: no node sees three by itself, so only a count shared between
        // them reaches the limit.
        for (var i = 0; i < 3; i++)
            Assert.Equal(401, (await nodes[i].Client.PostAsync("/kivo/account/login", login, signature: new string('f', 32))).Code);

        foreach (var node in nodes)
            Assert.Equal(429, (await node.Client.PostAsync("/kivo/account/login", login)).Code);
        clock.Advance(TimeSpan.FromSeconds(121));
        (await nodes[2].Client.PostAsync("/kivo/account/login", login)).EnsureOk();
    }

    [PostgresFact]
    public async Task The_write_rate_of_a_player_counts_over_every_node()
    {
        await StartNodesAsync(2, ("WriteBurst", "6"), ("WriteRatePerSecond", "0.1"));
        var player = await nodes[0].Client.LoginAsync("fast-writer");
        var answers = new List<int>();
        // The requests alternate, so each node gets four, fewer than the burst of 6. Counted per
        // node, all eight would pass; counted together, the last two are refused. The clock stands
        // still, so no write is earned back.
        for (var i = 0; i < 8; i++)
            answers.Add((await nodes[i % 2].Client.CoinAsync(player, "1")).Code);
        Assert.Equal([200, 200, 200, 200, 200, 200, 429, 429], answers);
    }

    private async Task StartNodesAsync(int count, params (string Key, string Value)[] settings)
    {
        // Numbering goes on from the nodes already running, so a later call doesn't reuse a name.
        // ToList starts all the servers at once and keeps their tasks; without it, the loop in the
        // catch block would run the query again and start more servers.
        var starting = Enumerable.Range(nodes.Count, count).Select(i =>
        {
            var all = settings.ToDictionary(s => s.Key, s => (string?)s.Value);
            var connection = new NpgsqlConnectionStringBuilder(database.ConnectionString) { ApplicationName = $"node-{i}" }.ConnectionString;
            return TestServer.StartAsync(all, postgres: connection, clock: clock);
        }).ToList();
        try
        {
            nodes.AddRange(await Task.WhenAll(starting));
        }
        catch
        {
            // WhenAll ends only when every task has ended, so the outcome of each is known here.
            // Servers that did start are added to the list so that DisposeAsync stops them, and
            // the error is passed on.
            foreach (var started in starting.Where(t => t.IsCompletedSuccessfully))
                nodes.Add(await started);
            throw;
        }
    }

    private async Task BuyIntoEveryDrawAsync()
    {
        // Four players each enter all three raffle categories, with amounts 1 to 4, and buy one
        // lotto ticket. Every draw therefore has entries, which the later check for a winner
        // relies on.
        for (var i = 0; i < 4; i++)
        {
            var node = nodes[i % nodes.Count];
            var player = await node.Client.LoginAsync($"player-{i}");
            foreach (var category in new[] { "0", "1", "2" })
                (await node.Client.Record("/kivo/raffle/buy", player, ("raffleType", category), ("freeType", "1"), ("amount", (i + 1).ToString(CultureInfo.InvariantCulture)))).EnsureOk();
            (await node.Client.LottoBuy(player, "1,2,3,4,5,6")).EnsureOk();
        }
    }

    private static async Task AssertEveryDrawDrawnOnceAsync(TestServer node)
    {
        // A draw without a winner holds NULL, which is read as null so the check below can report
        // it.
        var draws = await node.ReadAsync(db => db.QueryAsync("SELECT status, winner_player_id FROM raffle_draws",
            r => (Status: r.GetInt32(0), Winner: r.IsDBNull(1) ? (long?)null : r.GetInt64(1)), CancellationToken.None));
        Assert.Equal(3, draws.Count);
        Assert.All(draws, d => Assert.Equal(RaffleSchema.Drawn, d.Status));
        Assert.All(draws, d => Assert.NotNull(d.Winner));
        var prizes = await node.ReadAsync(db => db.QueryAsync("SELECT reference, delta FROM ledger WHERE reason = 'raffle prize'",
            r => (Reference: r.GetString(0), Delta: r.GetInt64(1)), CancellationToken.None));
        Assert.Equal(3, prizes.Count);
        Assert.Equal(3, prizes.Select(p => p.Reference).Distinct().Count());
        // One prize of each size: 100 + 1,000 + 10,000 = 11,100. Together with the three distinct
        // references this rules out a prize paid twice or left out.
        Assert.Equal(100 + 1_000 + 10_000, prizes.Sum(p => p.Delta));
        var lotto = await node.ReadAsync(db => db.QueryAsync("SELECT status FROM lotto_draws", r => r.GetInt32(0), CancellationToken.None));
        // Single also fails if the nodes made more than one lotto draw row.
        Assert.Equal(LottoSchema.Drawn, Assert.Single(lotto));
        await node.AssertLedgerMatchesBalancesAsync();
    }

    /// <summary>Signals when a draw asks for its winner, then holds the draw's transaction open until released.</summary>
    private sealed class StallingRandom(SemaphoreSlim reached, SemaphoreSlim release) : IRandomSource
    {
        public long NextInt64(long maxExclusive)
        {
            // Signals before it waits: the test releases the draw only after this signal, so the
            // reverse order would hold both up until a timeout.
            reached.Release();
            // The limit keeps a test that failed earlier from leaving this thread blocked for
            // good.
            release.Wait(TimeSpan.FromSeconds(30));
            // Zero is in range for any positive maxExclusive, so the draw gets a valid answer
            // however many tickets were sold.
            return 0;
        }
    }
}
