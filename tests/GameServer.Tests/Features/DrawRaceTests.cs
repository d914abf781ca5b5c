/*
 * Opens several stores on the database file of a running test server and lets them compete to run
 * the same due draws. Tickets are bought through the API, then the clock is moved past the draw
 * times. The nodes first race on the raffle draws directly, then through DrawScheduler, and the
 * tables are read to show that a draw was closed and paid once. The extra stores belong to the
 * test and are closed before the results are read through the server.
 */
using Kivo.GameServer.Features.Draws;
using Kivo.GameServer.Features.Lotto;
using Kivo.GameServer.Features.Raffle;
using Kivo.GameServer.Hosting;
using Kivo.GameServer.Storage;
using Kivo.GameServer.Tests.Features.Support;
using Kivo.GameServer.Tests.Support;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Kivo.GameServer.Tests.Features;

public sealed class DrawRaceTests : IAsyncLifetime
{
    private TestServer server = null!;

    public async Task InitializeAsync() => server = await GameServerFixture.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [SqliteFact]
    public async Task Three_nodes_racing_on_one_database_run_each_draw_exactly_once()
    {
        var players = new List<Player>();
        for (var i = 0; i < 4; i++)
        {
            var player = await server.Client.LoginAsync($"race-{i}");
            players.Add(player);
            // One purchase in each of the three raffle categories, so that three raffle draws are
            // opened and have tickets.
            foreach (var category in new[] { "0", "1", "2" })
                (await server.Client.Record("/kivo/raffle/buy", player, ("raffleType", category), ("freeType", "1"), ("amount", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)))).EnsureOk();
            (await server.Client.LottoBuy(player, "1,2,3,4,5,6")).EnsureOk();
        }

        // Past the monthly draw on 1 April: every draw opened above is due.
        server.Clock.Advance(new DateTimeOffset(2026, 4, 1, 4, 0, 1, TimeSpan.Zero) - server.Clock.Now);
        // Created outside the try, so that the finally block closes the stores already opened even
        // if a later one fails to open.
        var nodes = new List<IKivoStore>();
        try
        {
            for (var i = 0; i < 3; i++)
                nodes.Add(await SqliteStore.OpenAsync(DataDirectory.DatabasePath(server.DataDir), false, 10_000, CancellationToken.None));
            // One instant is shared by all nodes, so they agree on what is due and differ only in
            // who gets there first.
            var now = server.Clock.Now;
            // Every node first sees every draw pending, then all of them try to draw at once.
            var views = new List<List<RaffleDrawRow>>();
            foreach (var node in nodes)
                views.Add(await node.ReadAsync(db => RaffleDraws.DueAsync(db, now, CancellationToken.None), CancellationToken.None));
            Assert.All(views, v => Assert.Equal(3, v.Count));
            // The rows in the views go stale as soon as one node draws, so DrawIfDueAsync must
            // find out inside its write whether the draw is still open. Task.Run starts the nodes
            // side by side and not one after the other.
            await Task.WhenAll(nodes.Zip(views).Select(n => Task.Run(async () =>
            {
                foreach (var pending in n.Second)
                    await n.First.WriteAsync(db => RaffleDraws.DrawIfDueAsync(db, pending, now, CryptoRandomSource.Instance, CancellationToken.None), CancellationToken.None);
            })));

            var schedulers = nodes.Select(store => new DrawScheduler(store, Options.Create(new LottoOptions()), Options.Create(new RaffleOptions()),
                CryptoRandomSource.Instance, NullLogger<DrawScheduler>.Instance)).ToList();
            var handled = await Task.WhenAll(schedulers.Select(s => Task.Run(() => s.RunDueAsync(now, CancellationToken.None))));
            // The raffles are already drawn by now, which leaves the lotto draw. The range accepts
            // that more than one node counts it; the tables below decide whether it ran once.
            Assert.InRange(handled.Sum(), 1, 3);
        }
        finally
        {
            foreach (var node in nodes)
                await node.DisposeAsync();
        }

        var draws = await server.ReadAsync(db => db.QueryAsync("SELECT status, winner_player_id FROM raffle_draws",
            r => (Status: r.GetInt32(0), Winner: r.IsDBNull(1) ? (long?)null : r.GetInt64(1)), CancellationToken.None));
        Assert.Equal(3, draws.Count);
        Assert.All(draws, d => Assert.Equal(RaffleSchema.Drawn, d.Status));
        Assert.All(draws, d => Assert.NotNull(d.Winner));
        var prizes = await server.ReadAsync(db => db.QueryAsync("SELECT reference, delta FROM ledger WHERE reason = 'raffle prize' ORDER BY reference",
            r => (Reference: r.GetString(0), Delta: r.GetInt64(1)), CancellationToken.None));
        Assert.Equal(3, prizes.Count);
        // Three different references mean that no draw paid its prize twice.
        Assert.Equal(3, prizes.Select(p => p.Reference).Distinct().Count());
        // The three prizes come to 11,100; a draw paid a second time would raise the sum.
        Assert.Equal(100 + 1_000 + 10_000, prizes.Sum(p => p.Delta));

        var lotto = await server.ReadAsync(db => db.QueryAsync("SELECT status, numbers FROM lotto_draws", r => (Status: r.GetInt32(0), Numbers: r.GetString(1)), CancellationToken.None));
        // The four players' tickets all fell into one draw, so one row is expected and it must be
        // closed.
        Assert.Equal(LottoSchema.Drawn, Assert.Single(lotto).Status);
        await server.AssertLedgerMatchesBalancesAsync();
    }
}
