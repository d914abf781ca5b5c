using Glimmer.Data;

namespace Glimmer.Raffle;

/// <summary>Moving a draw time on by whole periods of its raffle.</summary>
public static class RaffleDrawDates
{
    /// <summary>
    /// The first draw at or after <paramref name="now"/> in the series through
    /// <paramref name="drawTime"/>: a draw already due moves on by as many whole periods as have
    /// passed, rounded up. Monthly draws step by calendar months from the original date, so a
    /// draw on the 31st falls on the last day of a shorter month and comes back to the 31st after
    /// it; a time still to come is kept.
    /// </summary>
    public static DateTime Next(DateTime drawTime, DateTime now, E_TicketCategory category)
    {
        if (drawTime >= now)
            return drawTime;
        if (category == E_TicketCategory.Monthly)
        {
            // A first guess from the month numbers, then at most a step either way for the time of day and the clamp.
            var months = Math.Max(1, ((now.Year - drawTime.Year) * 12) + now.Month - drawTime.Month);
            while (months > 1 && drawTime.AddMonths(months - 1) >= now)
                months--;
            while (drawTime.AddMonths(months) < now)
                months++;
            return drawTime.AddMonths(months);
        }
        var period = category == E_TicketCategory.Weekly ? TimeSpan.FromDays(7) : TimeSpan.FromDays(1);
        var periods = (long)Math.Ceiling((now - drawTime).Ticks / (double)period.Ticks);
        return drawTime.AddTicks(periods * period.Ticks);
    }
}
