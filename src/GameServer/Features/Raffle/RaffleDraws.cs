using System.Data.Common;
using Kivo.GameServer.Features.Draws;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Raffle;

/// <summary>Creating and running raffle draws. A draw moves from pending to drawn exactly once.</summary>
public static class RaffleDraws
{
    private const string SelectDraw = "SELECT id, category, draw_time, prize_cents, status, winner_player_id FROM raffle_draws ";

    /// <summary>The draw of a category at a time, created pending when absent.</summary>
    public static async Task<RaffleDrawRow> EnsureAsync(DbSession db, RaffleCategory category, long drawTime, long prizeCents, CancellationToken cancellationToken)
    {
        // The unique key keeps one row when two nodes create the same draw.
        await db.ExecuteAsync(
            "INSERT INTO raffle_draws (category, draw_time, prize_cents, status) VALUES (@c, @t, @prize, @pending) ON CONFLICT (category, draw_time) DO NOTHING",
            cancellationToken, ("@c", (int)category), ("@t", drawTime), ("@prize", prizeCents), ("@pending", RaffleSchema.Pending)).ConfigureAwait(false);
        return (await FindAsync(db, category, drawTime, cancellationToken).ConfigureAwait(false))!;
    }

    public static Task<RaffleDrawRow?> FindAsync(DbSession db, RaffleCategory category, long drawTime, CancellationToken cancellationToken) =>
        db.QuerySingleAsync(SelectDraw + "WHERE category = @c AND draw_time = @t", Map, cancellationToken, ("@c", (int)category), ("@t", drawTime));

    public static Task<List<RaffleDrawRow>> DueAsync(DbSession db, DateTimeOffset now, CancellationToken cancellationToken) =>
        db.QueryAsync(SelectDraw + "WHERE status = @pending AND draw_time <= @now ORDER BY draw_time, category", Map, cancellationToken,
            ("@pending", RaffleSchema.Pending), ("@now", now.ToUnixTimeSeconds()));

    /// <summary>
    /// Runs the draw when it is due and pending: one ticket is drawn uniformly among all its
    /// tickets and the winner's cash is credited. Returns the draw as it stands afterwards.
    /// </summary>
    public static async Task<RaffleDrawRow> DrawIfDueAsync(DbSession db, RaffleDrawRow draw, DateTimeOffset now, IRandomSource random, CancellationToken cancellationToken)
    {
        if (draw.IsDrawn || draw.DrawTime > now.ToUnixTimeSeconds())
            return draw;

        // Closing the draw first locks its row, so no entry can join after the tickets are read.
        var closed = await db.ExecuteAsync(
            "UPDATE raffle_draws SET status = @drawn, drawn_at = @now WHERE id = @id AND status = @pending",
            cancellationToken, ("@drawn", RaffleSchema.Drawn), ("@now", now.ToUnixTimeSeconds()), ("@id", draw.Id), ("@pending", RaffleSchema.Pending)).ConfigureAwait(false);
        if (closed == 1)
        {
            var entries = await db.QueryAsync("SELECT player_id, tickets FROM raffle_entries WHERE draw_id = @id ORDER BY player_id",
                r => (Player: r.GetInt64(0), Tickets: r.GetInt64(1)), cancellationToken, ("@id", draw.Id)).ConfigureAwait(false);
            var index = TicketPicker.Pick(entries.Select(e => e.Tickets).ToList(), random, out var ticket);
            if (index >= 0)
            {
                var winner = entries[index].Player;
                await db.ExecuteAsync("UPDATE raffle_draws SET winner_player_id = @w, winning_ticket = @ticket WHERE id = @id",
                    cancellationToken, ("@w", winner), ("@ticket", ticket), ("@id", draw.Id)).ConfigureAwait(false);
                await Ledger.ApplyAsync(db, winner, Currency.Cash, draw.PrizeCents, "raffle prize", $"raffle:{draw.Id}", now, cancellationToken).ConfigureAwait(false);
            }
        }

        return (await FindAsync(db, draw.Category, draw.DrawTime, cancellationToken).ConfigureAwait(false))!;
    }

    private static RaffleDrawRow Map(DbDataReader r) =>
        new(r.GetInt64(0), (RaffleCategory)r.GetInt32(1), r.GetInt64(2), r.GetInt64(3), r.GetInt32(4), r.IsDBNull(5) ? null : r.GetInt64(5));
}
