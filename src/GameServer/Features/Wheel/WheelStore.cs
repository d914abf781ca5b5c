using Kivo.GameServer.Features.Draws;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Wheel;

/// <summary>The wheel's free turns per player, topped up to the daily allowance on each new UTC day.</summary>
public static class WheelStore
{
    public static readonly SchemaStep[] Schema =
    [
        new(1, "wheel free turns",
            """
            CREATE TABLE wheel_turns (
                player_id BIGINT PRIMARY KEY REFERENCES players (id),
                free_turns BIGINT NOT NULL CHECK (free_turns >= 0),
                day BIGINT NOT NULL
            );
            """),
    ];

    /// <summary>The free turns the player holds now.</summary>
    public static async Task<long> FreeTurnsAsync(DbSession db, long playerId, DateTimeOffset now, WheelOptions options, CancellationToken cancellationToken)
    {
        var row = await db.QuerySingleAsync("SELECT free_turns, day FROM wheel_turns WHERE player_id = @p",
            r => Tuple.Create(r.GetInt64(0), r.GetInt64(1)), cancellationToken, ("@p", playerId)).ConfigureAwait(false);
        var today = DailyAllowance.DayOf(now);
        return row is null ? options.FreeTurnsPerDay : DailyAllowance.Refill(row.Item1, row.Item2, today, options.FreeTurnsPerDay);
    }

    /// <summary>Adds <paramref name="delta"/> to the free turns, never below zero, and returns the new count.</summary>
    public static async Task<long> ChangeAsync(DbSession db, long playerId, long delta, DateTimeOffset now, WheelOptions options, CancellationToken cancellationToken)
    {
        // Touching the row first locks it on databases with row locks, so concurrent turns on
        // other nodes read the count only after this change commits.
        await db.ExecuteAsync("UPDATE wheel_turns SET day = day WHERE player_id = @p", cancellationToken, ("@p", playerId)).ConfigureAwait(false);
        var turns = Math.Max(0, await FreeTurnsAsync(db, playerId, now, options, cancellationToken).ConfigureAwait(false) + delta);
        await db.ExecuteAsync(
            "INSERT INTO wheel_turns (player_id, free_turns, day) VALUES (@p, @t, @d) " +
            "ON CONFLICT (player_id) DO UPDATE SET free_turns = excluded.free_turns, day = excluded.day",
            cancellationToken, ("@p", playerId), ("@t", turns), ("@d", DailyAllowance.DayOf(now))).ConfigureAwait(false);
        return turns;
    }
}
