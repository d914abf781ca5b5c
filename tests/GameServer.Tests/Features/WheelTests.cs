/*
 * Checks the turntable over HTTP: how free turns are counted from day to day, which deltas are
 * refused, and what a bought turn costs. Each test logs in its own player on a server started for
 * that test, then reads the count back through TurnsAsync. Time moves only when a test moves the
 * server's clock, so the day changes happen at chosen points.
 */
using Kivo.GameServer.Tests.Features.Support;
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests.Features;

public sealed class WheelTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and awaits InitializeAsync first, so
    /// this is set before a test body runs and is not shared between tests.
    /// </summary>
    private TestServer server = null!;

    public async Task InitializeAsync() => server = await GameServerFixture.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// EnsureOk runs before the count is read, so a refused call fails here and not as a missing
    /// JSON member.
    /// </summary>
    private async Task<int> TurnsAsync(string path, Player player, params (string, object?)[] members) =>
        (await server.Client.Record(path, player, members)).EnsureOk().Json.GetProperty("freeTurns").GetInt32();

    [Fact]
    public async Task Free_turns_are_spent_won_and_topped_up_each_utc_day()
    {
        var player = await server.Client.LoginAsync("wheel-1");
        Assert.Equal(1, await TurnsAsync("/kivo/turntable/info", player));
        Assert.Equal(1, (await server.Client.InfoAsync(player)).EnsureOk().Json.GetProperty("freeTurntable").GetInt32());

        // A turn sent without a delta spends one: 1 - 1 = 0.
        Assert.Equal(0, await TurnsAsync("/kivo/turntable/turn", player));
        // Nothing left to spend: the count stays at zero and the game is corrected to it.
        Assert.Equal(0, await TurnsAsync("/kivo/turntable/turn", player));
        // With a delta the count moves by that amount: 0 + 3 = 3, then 3 - 1 = 2. The delta is
        // accepted as a JSON number and as text.
        Assert.Equal(3, await TurnsAsync("/kivo/turntable/turn", player, ("delta", 3)));
        Assert.Equal(2, await TurnsAsync("/kivo/turntable/turn", player, ("delta", "-1")));

        // Extras won survive the new day; an empty count is topped up to the allowance.
        server.AdvanceTo(TimeSpan.Zero);
        // The count of 2 is already above the daily allowance of 1, so the new day adds nothing.
        Assert.Equal(2, await TurnsAsync("/kivo/turntable/info", player));
        Assert.Equal(1, await TurnsAsync("/kivo/turntable/turn", player));
        Assert.Equal(0, await TurnsAsync("/kivo/turntable/turn", player));
        // The clock stood at midnight, so this reaches 23:54 of the same day and the spent count
        // must stay at 0. The next AdvanceTo crosses only the last six minutes.
        server.Clock.Advance(TimeSpan.FromHours(23.9));
        Assert.Equal(0, await TurnsAsync("/kivo/turntable/info", player));
        server.AdvanceTo(TimeSpan.Zero);
        Assert.Equal(1, await TurnsAsync("/kivo/turntable/info", player));
    }

    [Theory]
    [InlineData("11")]
    [InlineData("-2")]
    [InlineData("1.5")]
    [InlineData("many")]
    public async Task A_delta_outside_its_range_is_refused_and_changes_nothing(string delta)
    {
        var player = await server.Client.LoginAsync("wheel-2");
        // The player starts with one free turn, so a delta applied despite the 400 would show in
        // the count read next.
        Assert.Equal(400, (await server.Client.Record("/kivo/turntable/turn", player, ("delta", delta))).Code);
        Assert.Equal(1, await TurnsAsync("/kivo/turntable/info", player));
    }

    [Fact]
    public async Task A_coin_turn_costs_4000_coins_and_needs_them()
    {
        var player = await server.Client.LoginAsync("wheel-3");
        Assert.Equal(400, (await server.Client.Record("/kivo/turntable/buy", player, ("turnType", "1"))).Code);
        await server.GiveCoinsAsync(player, 5000);
        // The player can now afford a turn, so this refusal comes from the turn type and not from
        // the balance.
        Assert.Equal(400, (await server.Client.Record("/kivo/turntable/buy", player, ("turnType", "2"))).Code);

        var bought = (await server.Client.Record("/kivo/turntable/buy", player, ("turnType", "1"))).EnsureOk().Json;
        // 5000 - 4000 = 1000, which is too little for the second purchase below; that refusal must
        // leave the 1000 untouched.
        Assert.Equal(1000, bought.GetProperty("coin").GetInt64());
        Assert.Equal(server.Clock.Now.ToUnixTimeSeconds(), bought.GetProperty("timestamp").GetInt64());
        Assert.Equal(400, (await server.Client.Record("/kivo/turntable/buy", player, ("turnType", "1"))).Code);
        Assert.Equal(1000, (await server.BalancesAsync(player)).Coins);
        await server.AssertLedgerMatchesBalancesAsync();
    }
}
