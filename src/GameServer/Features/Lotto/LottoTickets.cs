/*
 * Runs the SQL for lotto tickets on the session the caller passes in. A ticket is inserted
 * unclaimed, read back together with the status of its draw, and marked claimed at most once,
 * because the update only matches rows whose claimed_at is still null.
 */
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Lotto;

/// <summary>Reading and writing lotto tickets.</summary>
public static class LottoTickets
{
    /// <summary>
    /// Map reads these columns by position, so a change in their order must be made there too. The
    /// trailing space lets callers append their WHERE clause.
    /// </summary>
    private const string SelectTicket =
        "SELECT t.id, t.player_id, t.draw_time, t.numbers, t.claimed_at, d.status FROM lotto_tickets t " +
        "JOIN lotto_draws d ON d.draw_time = t.draw_time ";

    public static Task<long> CountAsync(DbSession db, long playerId, long drawTime, CancellationToken cancellationToken) =>
        db.ScalarAsync<long>("SELECT COUNT(*) FROM lotto_tickets WHERE player_id = @p AND draw_time = @t",
            cancellationToken, ("@p", playerId), ("@t", drawTime));

    /// <summary>
    /// Returns the new ticket's id through RETURNING. The insert fails when the player already
    /// holds this slot in the draw, when slot is below 1, or when no lotto_draws row exists for
    /// drawTime.
    /// </summary>
    public static async Task<long> InsertAsync(DbSession db, long playerId, long drawTime, int slot, LottoNumbers numbers,
        DateTimeOffset now, CancellationToken cancellationToken) =>
        await db.ScalarAsync<long>(
            "INSERT INTO lotto_tickets (player_id, draw_time, slot, numbers, created_at) VALUES (@p, @t, @s, @n, @now) RETURNING id",
            cancellationToken, ("@p", playerId), ("@t", drawTime), ("@s", slot), ("@n", numbers.ToString()),
            ("@now", now.ToUnixTimeSeconds())).ConfigureAwait(false);

    /// <summary>
    /// Gives null when no ticket has this id.
    /// </summary>
    public static Task<LottoTicketRow?> FindAsync(DbSession db, long ticketId, CancellationToken cancellationToken) =>
        db.QuerySingleAsync(SelectTicket + "WHERE t.id = @id", Map, cancellationToken, ("@id", ticketId));

    /// <summary>The player's tickets of the latest draw they entered, in the order bought.</summary>
    public static Task<List<LottoTicketRow>> LatestDrawAsync(DbSession db, long playerId, CancellationToken cancellationToken) =>
        db.QueryAsync(SelectTicket +
            "WHERE t.player_id = @p AND t.draw_time = (SELECT MAX(draw_time) FROM lotto_tickets WHERE player_id = @p) ORDER BY t.id",
            Map, cancellationToken, ("@p", playerId));

    /// <summary>Marks the ticket claimed at the given level; false when it was claimed already.</summary>
    public static async Task<bool> MarkClaimedAsync(DbSession db, long ticketId, int level, DateTimeOffset now, CancellationToken cancellationToken) =>
        await db.ExecuteAsync("UPDATE lotto_tickets SET level = @l, claimed_at = @now WHERE id = @id AND claimed_at IS NULL",
            cancellationToken, ("@l", level), ("@now", now.ToUnixTimeSeconds()), ("@id", ticketId)).ConfigureAwait(false) == 1;

    /// <summary>
    /// Only claimed_at, at position 4, may be null among the selected columns, and null there means
    /// the prize has not been asked for.
    /// </summary>
    private static LottoTicketRow Map(System.Data.Common.DbDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetString(3), r.IsDBNull(4) ? null : r.GetInt64(4), r.GetInt32(5));
}
