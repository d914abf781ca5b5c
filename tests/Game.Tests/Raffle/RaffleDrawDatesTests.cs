using System.Globalization;
using Glimmer.Data;
using Glimmer.Raffle;

namespace Kivo.Game.Tests.Raffle;

/// <summary>The card's countdown text and how a past draw time moves on to the next draw.</summary>
public sealed class RaffleDrawDatesTests
{
    [Theory]
    [InlineData(1, 5, 3, 9, 0, "01: 05: 03: 09")]
    [InlineData(0, 0, 0, 0, 999, "00: 00: 00: 00")]
    [InlineData(6, 23, 59, 59, 999, "06: 23: 59: 59")]
    [InlineData(30, 0, 0, 1, 0, "30: 00: 00: 01")]
    [InlineData(0, 0, 0, -5, 0, "00: 00: 00: 00")]
    public void TheCountdownShowsDaysHoursMinutesAndWholeSeconds(int days, int hours, int minutes, int seconds, int ms, string text) =>
        Assert.Equal(text, RaffleCountdown.Text(new TimeSpan(days, hours, minutes, seconds, ms)));

    [Theory]
    // Still to come: kept.
    [InlineData(E_TicketCategory.Daily, "2027-01-10T04:00:00", "2027-01-09T23:00:00", "2027-01-10T04:00:00")]
    // 2.5 days past: three days on.
    [InlineData(E_TicketCategory.Daily, "2027-01-10T04:00:00", "2027-01-12T16:00:00", "2027-01-13T04:00:00")]
    // Exactly one day past: the draw of now.
    [InlineData(E_TicketCategory.Daily, "2027-01-10T04:00:00", "2027-01-11T04:00:00", "2027-01-11T04:00:00")]
    // A Monday draw 2.5 weeks past moves three weeks, to a Monday.
    [InlineData(E_TicketCategory.Weekly, "2027-01-04T04:00:00", "2027-01-21T16:00:00", "2027-01-25T04:00:00")]
    // 31 January: the last day of February, 28 or 29 days on.
    [InlineData(E_TicketCategory.Monthly, "2027-01-31T04:00:00", "2027-02-01T00:00:00", "2027-02-28T04:00:00")]
    [InlineData(E_TicketCategory.Monthly, "2028-01-31T04:00:00", "2028-02-01T00:00:00", "2028-02-29T04:00:00")]
    // Two months on from the 31st: back on the 31st, not the 28th.
    [InlineData(E_TicketCategory.Monthly, "2027-01-31T04:00:00", "2027-03-01T00:00:00", "2027-03-31T04:00:00")]
    // Across a year end, and a time of day later than the draw's.
    [InlineData(E_TicketCategory.Monthly, "2026-11-01T04:00:00", "2027-01-01T05:00:00", "2027-02-01T04:00:00")]
    [InlineData(E_TicketCategory.Monthly, "2026-11-01T04:00:00", "2027-01-01T03:00:00", "2027-01-01T04:00:00")]
    public void APastDrawMovesOnByWholePeriods(E_TicketCategory category, string draw, string now, string next) =>
        Assert.Equal(Utc(next), RaffleDrawDates.Next(Utc(draw), Utc(now), category));

    private static DateTime Utc(string text) =>
        DateTime.SpecifyKind(DateTime.Parse(text, CultureInfo.InvariantCulture), DateTimeKind.Utc);
}
