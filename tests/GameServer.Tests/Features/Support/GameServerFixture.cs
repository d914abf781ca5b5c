using Kivo.GameServer.Features.Draws;
using Kivo.GameServer.Storage;
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests.Features.Support;

/// <summary>Helpers the game feature tests share on top of the real test server.</summary>
internal static class GameServerFixture
{
    /// <summary>A server whose background scheduler is off, so a test decides when draws run.</summary>
    public static Task<TestServer> StartAsync(params (string Key, string Value)[] settings)
    {
        var all = new Dictionary<string, string?> { ["Draws:Enabled"] = "false" };
        foreach (var (key, value) in settings)
            all[key] = value;
        return TestServer.StartAsync(all);
    }

    public static DrawScheduler Scheduler(this TestServer server) => server.Host.Services.GetRequiredService<DrawScheduler>();

    /// <summary>Moves the clock to the next instant at <paramref name="timeOfDay"/> UTC.</summary>
    public static void AdvanceTo(this TestServer server, TimeSpan timeOfDay)
    {
        var now = server.Clock.Now;
        var target = new DateTimeOffset(now.Year, now.Month, now.Day, 0, 0, 0, TimeSpan.Zero) + timeOfDay;
        if (target <= now)
            target = target.AddDays(1);
        server.Clock.Advance(target - now);
    }

    /// <summary>Gives a player coins through the ordinary coin feed, in allowed steps.</summary>
    public static async Task GiveCoinsAsync(this TestServer server, Player player, long coins)
    {
        while (coins > 0)
        {
            var step = Math.Min(coins, 20_000);
            (await server.Client.CoinAsync(player, step.ToString(System.Globalization.CultureInfo.InvariantCulture))).EnsureOk();
            coins -= step;
        }
    }

    public static Task<T> ReadAsync<T>(this TestServer server, Func<DbSession, Task<T>> work) => server.Store.ReadAsync(work, CancellationToken.None);

    public static Task<T> WriteAsync<T>(this TestServer server, Func<DbSession, Task<T>> work) => server.Store.WriteAsync(work, CancellationToken.None);

    public static Task<Balances> BalancesAsync(this TestServer server, Player player) =>
        server.ReadAsync(db => Ledger.BalancesAsync(db, player.Id, CancellationToken.None));

    /// <summary>Every player's balances equal the sum of their ledger rows.</summary>
    public static async Task AssertLedgerMatchesBalancesAsync(this TestServer server)
    {
        var rows = await server.ReadAsync(db => db.QueryAsync(
            "SELECT p.id, p.coins, p.cash_cents, " +
            "COALESCE((SELECT SUM(delta) FROM ledger l WHERE l.player_id = p.id AND l.currency = 'coin'), 0), " +
            "COALESCE((SELECT SUM(delta) FROM ledger l WHERE l.player_id = p.id AND l.currency = 'cash'), 0) FROM players p",
            r => (Id: r.GetInt64(0), Coins: r.GetInt64(1), Cash: r.GetInt64(2), CoinSum: r.GetInt64(3), CashSum: r.GetInt64(4)), CancellationToken.None));
        Assert.NotEmpty(rows);
        Assert.All(rows, r =>
        {
            Assert.Equal(r.Coins, r.CoinSum);
            Assert.Equal(r.Cash, r.CashSum);
        });
    }
}
