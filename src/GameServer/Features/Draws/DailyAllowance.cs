namespace Kivo.GameServer.Features.Draws;

/// <summary>Day-bound allowances that restart at 00:00 UTC.</summary>
public static class DailyAllowance
{
    /// <summary>The UTC day number of an instant (days since 1970-01-01).</summary>
    public static long DayOf(DateTimeOffset instant) => (long)Math.Floor(instant.ToUnixTimeSeconds() / 86_400.0);

    /// <summary>
    /// A stored count of the day <paramref name="storedDay"/> seen on <paramref name="today"/>: on a new
    /// day it is topped up to the allowance, and extras won earlier are kept.
    /// </summary>
    public static long Refill(long stored, long storedDay, long today, long perDay) =>
        storedDay == today ? stored : Math.Max(stored, perDay);

    /// <summary>How much of a daily quota is left, given what was used on <paramref name="usedDay"/>.</summary>
    public static long Remaining(long used, long usedDay, long today, long perDay) =>
        Math.Max(0, perDay - (usedDay == today ? used : 0));
}
