/*
 * Checks the two public boards over HTTP: the coin ranking, and the list of redemption winners
 * while it is still empty. The ranking is cut to two rows by a setting given at server start, so
 * that a third and fourth player fall outside the list and the separate row for the caller can be
 * tested. Each test gets its own server, hence only the players it logs in itself.
 */
using Kivo.GameServer.Tests.Features.Support;
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests.Features;

public sealed class RankTests : IAsyncLifetime
{
    private TestServer server = null!;

    public async Task InitializeAsync() => server = await GameServerFixture.StartAsync(("Ranks:TopCount", "2"));

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task The_rank_list_orders_by_coins_with_ties_to_the_older_account_and_adds_the_callers_own_row()
    {
        // The order of the logins matters: it sets the age of the accounts, which decides between
        // the two players with 300 coins.
        var first = await server.Client.LoginAsync("rank-1", name: "First");
        var low = await server.Client.LoginAsync("rank-2", name: "Low");
        var tie = await server.Client.LoginAsync("rank-3", name: "Tie");
        var me = await server.Client.LoginAsync("rank-4", name: "Me", avatar: "7");
        await server.GiveCoinsAsync(first, 300);
        await server.GiveCoinsAsync(low, 100);
        await server.GiveCoinsAsync(tie, 300);
        await server.GiveCoinsAsync(me, 50);

        var list = (await server.Client.Record("/kivo/rank/coin", me)).EnsureOk().Json;
        var top = list.GetProperty("rankInfos").EnumerateArray()
            .Select(r => (Id: r.GetProperty("playerId").GetInt64(), Coins: r.GetProperty("coins").GetInt64(), Rank: r.GetProperty("rank").GetInt32())).ToList();
        // Equal balances still get different ranks, 1 and 2, and the list stops after two rows
        // although four players have coins.
        Assert.Equal([(first.Id, 300L, 1), (tie.Id, 300L, 2)], top);
        var self = list.GetProperty("selfInfo");
        // The caller's rank counts all players and not just the listed ones: 300, 300 and 100 are
        // ahead of 50, so it is 4.
        Assert.Equal((me.Id, "Me", "7", 50L, 4), (self.GetProperty("playerId").GetInt64(), self.GetProperty("name").GetString(),
            self.GetProperty("avatar").GetString(), self.GetProperty("coins").GetInt64(), self.GetProperty("rank").GetInt32()));

        var mine = (await server.Client.Record("/kivo/rank/coin", tie)).EnsureOk().Json.GetProperty("selfInfo");
        // A caller who is already in the list still gets an own row, with the same rank as there.
        Assert.Equal((tie.Id, 2), (mine.GetProperty("playerId").GetInt64(), mine.GetProperty("rank").GetInt32()));
    }

    [Fact]
    public async Task The_winners_board_is_empty_before_any_redemption()
    {
        var player = await server.Client.LoginAsync("board");
        var board = (await server.Client.Record("/kivo/reward/record", player)).EnsureOk().Json;
        // With no redemptions the answer is still a success, with a zero total and an empty array;
        // a null array would make the length check throw.
        Assert.Equal(0, board.GetProperty("total").GetInt32());
        Assert.Equal(0, board.GetProperty("data").GetArrayLength());
    }
}
