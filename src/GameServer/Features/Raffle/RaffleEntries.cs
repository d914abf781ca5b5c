using Kivo.GameServer.Features.Raffle.Wire;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Raffle;

/// <summary>A player's tickets per draw.</summary>
public static class RaffleEntries
{
    /// <summary>Adds tickets to an open draw; false when the draw has closed meanwhile.</summary>
    public static async Task<bool> AddAsync(DbSession db, long drawId, long playerId, long tickets, DateTimeOffset now, CancellationToken cancellationToken)
    {
        var open = await db.ExecuteAsync("UPDATE raffle_draws SET tickets = tickets + @n WHERE id = @id AND status = @pending",
            cancellationToken, ("@n", tickets), ("@id", drawId), ("@pending", RaffleSchema.Pending)).ConfigureAwait(false);
        if (open != 1)
            return false;
        await db.ExecuteAsync(
            "INSERT INTO raffle_entries (draw_id, player_id, tickets, entered_at) VALUES (@d, @p, @n, @now) " +
            "ON CONFLICT (draw_id, player_id) DO UPDATE SET tickets = raffle_entries.tickets + excluded.tickets",
            cancellationToken, ("@d", drawId), ("@p", playerId), ("@n", tickets), ("@now", now.ToUnixTimeSeconds())).ConfigureAwait(false);
        return true;
    }

    /// <summary>Marks the player's entry in a draw as looked at; nothing happens when there is none.</summary>
    public static Task<int> SettleAsync(DbSession db, long drawId, long playerId, DateTimeOffset now, CancellationToken cancellationToken) =>
        db.ExecuteAsync("UPDATE raffle_entries SET settled_at = @now WHERE draw_id = @d AND player_id = @p AND settled_at IS NULL",
            cancellationToken, ("@now", now.ToUnixTimeSeconds()), ("@d", drawId), ("@p", playerId));

    /// <summary>
    /// Unsettled entries and recent ones, newest draw first: the game keeps the last entry it reads
    /// per category, so the oldest unsettled draw is the one it asks the winner of.
    /// </summary>
    public static Task<List<RaffleRecordData>> RecordAsync(DbSession db, long playerId, long sinceDrawTime, int limit, CancellationToken cancellationToken) =>
        db.QueryAsync(
            "SELECT d.draw_time, d.category, e.tickets, d.status, e.settled_at FROM raffle_entries e JOIN raffle_draws d ON d.id = e.draw_id " +
            "WHERE e.player_id = @p AND (e.settled_at IS NULL OR d.draw_time >= @since) ORDER BY d.draw_time DESC, d.category LIMIT @limit",
            r => new RaffleRecordData(r.GetInt64(0), r.GetInt32(1), r.GetInt64(2), r.GetInt32(3), r.IsDBNull(4) ? 0 : 1),
            cancellationToken, ("@p", playerId), ("@since", sinceDrawTime), ("@limit", limit));
}
