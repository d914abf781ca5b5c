/*
 * Starts a test server with small daily earning limits and feeds it awards until it refuses them.
 * xUnit makes a new instance per test and awaits InitializeAsync before it and DisposeAsync after
 * it, so no test inherits another's balances or clock. The tests fill a day's allowance with
 * requests in turn or in parallel, then read the status codes, and for coins and cash also the
 * stored balances.
 */
using Kivo.GameServer.Tests.Features.Support;
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests;

/// <summary>Client-reported awards are bounded per day, so a modified client cannot mint balances.</summary>
public sealed class EarningLimitTests : IAsyncLifetime
{
    private TestServer server = null!;

    public async Task InitializeAsync() => server = await GameServerFixture.StartAsync(
        ("WriteBurst", "10000"), ("DailyCoinEarnLimit", "50000"), ("DailyCashEarnLimitCents", "2000"), ("Wheel:MaxFreeTurnsWonPerDay", "6"));

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task Feeds_pass_up_to_the_days_limit_the_one_past_it_is_refused_and_a_new_day_starts_afresh()
    {
        var player = await server.Client.LoginAsync("earner");
        for (var i = 0; i < 5; i++)
            (await server.Client.CoinAsync(player, "10000")).EnsureOk();
        // Five feeds of 10,000 reach 50,000 exactly and pass, so the limit is inclusive and a
        // single further coin is refused.
        var refused = await server.Client.CoinAsync(player, "1");
        Assert.Equal(403, refused.Code);
        Assert.Contains("daily earning limit reached", refused.Body, StringComparison.Ordinal);
        // Spending is never limited, and a spend gives no room back.
        (await server.Client.CoinAsync(player, "-500")).EnsureOk();
        Assert.Equal(403, (await server.Client.CoinAsync(player, "1")).Code);

        (await server.Client.MoneyAsync(player, "10")).EnsureOk();
        (await server.Client.MoneyAsync(player, "9.99")).EnsureOk();
        // 10 + 9.99 is 19.99 dollars; 0.02 more would make 2,001 cents against a limit of 2,000.
        Assert.Equal(403, (await server.Client.MoneyAsync(player, "0.02")).Code);

        server.AdvanceTo(TimeSpan.Zero);
        (await server.Client.CoinAsync(player, "10000")).EnsureOk();
        (await server.Client.MoneyAsync(player, "0.02")).EnsureOk();
        var balances = await server.BalancesAsync(player);
        // Coins are 50,000 - 500 + 10,000 and cents are 1,999 + 2, so refused feeds left no trace.
        Assert.Equal((59_500L, 2_001L), (balances.Coins, balances.CashCents));
        await server.AssertLedgerMatchesBalancesAsync();
    }

    [Fact]
    public async Task Racing_feeds_never_pass_the_limit_together()
    {
        var player = await server.Client.LoginAsync("racer");
        var feeds = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => server.Client.CoinAsync(player, "2000")));
        // Forty feeds ask for 80,000 in all; 50,000 / 2,000 lets exactly 25 through, whichever
        // arrive first.
        Assert.Equal(25, feeds.Count(f => f.Code == 200));
        Assert.All(feeds.Where(f => f.Code != 200), f => Assert.Equal(403, f.Code));
        Assert.Equal(50_000, (await server.BalancesAsync(player)).Coins);
    }

    [Fact]
    public async Task Won_free_turns_are_bounded_per_turn_and_per_day()
    {
        var player = await server.Client.LoginAsync("spinner");
        Assert.Equal(400, (await server.Client.Record("/kivo/turntable/turn", player, ("delta", 6))).Code);
        (await server.Client.Record("/kivo/turntable/turn", player, ("delta", 5))).EnsureOk();
        (await server.Client.Record("/kivo/turntable/turn", player, ("delta", 1))).EnsureOk();
        // The refused 6 used up nothing, so 5 + 1 just fills the day. A 400 marks too many turns
        // in one request, a 403 a spent day.
        Assert.Equal(403, (await server.Client.Record("/kivo/turntable/turn", player, ("delta", 1))).Code);
        // Spending turns is not limited.
        (await server.Client.Record("/kivo/turntable/turn", player, ("delta", -1))).EnsureOk();
    }
}
