/*
 * Answers two read-only boards from the players and redemptions tables. MapEndpoints binds both
 * paths to handlers that take their row limits from RankOptions and run their SQL through the
 * call's read session. The coin board returns the top rows plus the caller's own row, which costs
 * two more queries only when the caller is below the cut.
 */
using Kivo.GameServer.Envelope;
using Kivo.GameServer.Features.GameKit;
using Kivo.GameServer.Features.Ranks.Wire;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Ranks;

/// <summary>The coin rank list and the winners board of the latest redemptions.</summary>
public sealed class RanksFeature : IKivoFeature
{
    /// <summary>
    /// The index in Schema and the "ahead" count in CoinRankAsync follow this same order; change
    /// them together, or a player's rank will disagree with the list.
    /// </summary>
    private const string RankOrder = "ORDER BY coins DESC, id ASC";

    public string Name => "ranks";

    // Ranks read the players table by coins; ties go to the older account.
    public IReadOnlyList<SchemaStep> Schema { get; } =
    [
        new(1, "players by coins", "CREATE INDEX players_by_coins ON players (coins DESC, id);"),
    ];

    public void AddServices(IServiceCollection services, IConfiguration configuration) =>
        services.Configure<RankOptions>(configuration.GetSection(RankOptions.Section));

    public void MapEndpoints(KivoEndpoints endpoints)
    {
        endpoints.Post("/kivo/rank/coin", EndpointAccess.Read, CoinRankAsync);
        endpoints.Post("/kivo/reward/record", EndpointAccess.Read, WinnersAsync);
    }

    private static async Task<KivoResult> CoinRankAsync(KivoCall call)
    {
        var options = call.Options<RankOptions>();
        var list = await call.ReadAsync(async db =>
        {
            var top = await db.QueryAsync($"SELECT id, name, avatar, coins FROM players {RankOrder} LIMIT @n",
                r => (Id: r.GetInt64(0), Name: r.GetString(1), Avatar: r.GetString(2), Coins: r.GetInt64(3)),
                call.CancellationToken, ("@n", options.TopCount)).ConfigureAwait(false);
            var rows = top.Select((p, i) => new RankPlayerInfo(p.Id, p.Name, p.Avatar, p.Coins, i + 1)).ToList();

            // A caller inside the top list reuses that row, so its rank is already known.
            var self = rows.FirstOrDefault(r => r.PlayerId == call.PlayerId);
            if (self is null)
            {
                var me = await db.QuerySingleAsync("SELECT id, name, avatar, coins FROM players WHERE id = @p",
                    r => new RankPlayerInfo(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt64(3), 0),
                    call.CancellationToken, ("@p", call.PlayerId)).ConfigureAwait(false) ?? throw KivoException.NotFound("unknown player");
                // Counts who sorts before the caller: more coins, or equal coins and a smaller id.
                // With 500 coins held by ids 3, 7 and 9 and ten richer players, id 9 has 12 ahead
                // and gets rank 13.
                var ahead = await db.ScalarAsync<long>("SELECT COUNT(*) FROM players WHERE coins > @c OR (coins = @c AND id < @p)",
                    call.CancellationToken, ("@c", me.Coins), ("@p", call.PlayerId)).ConfigureAwait(false);
                self = me with { Rank = (int)Math.Min(int.MaxValue, ahead + 1) };
            }

            return new RankList(rows, self);
        }).ConfigureAwait(false);
        return KivoResult.Json(list);
    }

    private static async Task<KivoResult> WinnersAsync(KivoCall call)
    {
        var count = call.Options<RankOptions>().WinnersCount;
        var winners = await call.ReadAsync(db => db.QueryAsync(
            "SELECT r.player_id, p.name, p.avatar, r.reward_type FROM redemptions r JOIN players p ON p.id = r.player_id ORDER BY r.id DESC LIMIT @n",
            r => new WinnerInfo(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt32(3)),
            call.CancellationToken, ("@n", count))).ConfigureAwait(false);
        // The total is the number of rows returned, at most WinnersCount, and not the size of the
        // table. A player with several redemptions appears once for each.
        return KivoResult.Json(new WinnerList(winners.Count, winners));
    }
}
