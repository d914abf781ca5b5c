/*
 * Keeps one raffle_daily row per player, category and day, holding both the free plays used and
 * the award tickets taken. There is no reset: a new day has a new key, so its counts start from
 * nothing. The take methods check and count in a single upsert, so parallel requests cannot both
 * pass on the same remaining quota.
 */
using Kivo.GameServer.Features.Draws;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Raffle;

/// <summary>A player's daily free plays and award tickets per category (UTC days).</summary>
public static class RaffleQuotas
{
    public static async Task<int> FreePlaysLeftAsync(DbSession db, long playerId, RaffleCategory category, DateTimeOffset now, RaffleOptions options,
        CancellationToken cancellationToken)
    {
        // Null when the player has no row for today, which counts as zero used.
        var used = await db.ScalarAsync<long?>("SELECT free_used FROM raffle_daily WHERE player_id = @p AND category = @c AND day = @d",
            cancellationToken, ("@p", playerId), ("@c", (int)category), ("@d", DailyAllowance.DayOf(now))).ConfigureAwait(false);
        // Clamped because the limit may be lowered during the day: a limit of 1 with 3 used gives
        // 0, not -2.
        return (int)Math.Max(0, options.Tier(category).FreePlaysPerDay - (used ?? 0));
    }

    /// <summary>Spends one of today's free plays; false when none is left.</summary>
    public static async Task<bool> TakeFreePlayAsync(DbSession db, long playerId, RaffleCategory category, DateTimeOffset now, RaffleOptions options,
        CancellationToken cancellationToken)
    {
        var perDay = options.Tier(category).FreePlaysPerDay;
        // The upsert tests the limit only on conflict, so without this check the day's first play
        // would pass even at a limit of 0.
        if (perDay <= 0)
            return false;
        // With a limit of 1, the first call inserts a row; the second finds 1 < 1 false, changes
        // no row and returns false.
        return await db.ExecuteAsync(
            "INSERT INTO raffle_daily (player_id, category, day, free_used, award_tickets) VALUES (@p, @c, @d, 1, 0) " +
            "ON CONFLICT (player_id, category, day) DO UPDATE SET free_used = raffle_daily.free_used + 1 WHERE raffle_daily.free_used < @max",
            cancellationToken, ("@p", playerId), ("@c", (int)category), ("@d", DailyAllowance.DayOf(now)), ("@max", perDay)).ConfigureAwait(false) == 1;
    }

    /// <summary>Counts award tickets against today's cap; false (and nothing counted) when they would exceed it.</summary>
    public static async Task<bool> TakeAwardTicketsAsync(DbSession db, long playerId, RaffleCategory category, long tickets, DateTimeOffset now,
        RaffleOptions options, CancellationToken cancellationToken)
    {
        var cap = options.Tier(category).AwardTicketsPerDay;
        // Guards the insert path, which has no cap test of its own. Tickets must be positive,
        // which BuyAsync ensures.
        if (tickets > cap)
            return false;
        // With a cap of 100 and 60 counted, 40 more are accepted and 41 are refused whole.
        return await db.ExecuteAsync(
            "INSERT INTO raffle_daily (player_id, category, day, free_used, award_tickets) VALUES (@p, @c, @d, 0, @n) " +
            "ON CONFLICT (player_id, category, day) DO UPDATE SET award_tickets = raffle_daily.award_tickets + @n WHERE raffle_daily.award_tickets + @n <= @max",
            cancellationToken, ("@p", playerId), ("@c", (int)category), ("@d", DailyAllowance.DayOf(now)), ("@n", tickets), ("@max", cap)).ConfigureAwait(false) == 1;
    }
}
