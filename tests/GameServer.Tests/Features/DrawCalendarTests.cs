/*
 * Checks the pure time rules behind draws and daily allowances, with no server or clock: instants
 * go in as arguments and results are compared directly. The rows sit on the edges, one second
 * before a boundary and on it, because that is where a draw or a day could be assigned wrongly.
 * All times are UTC, and the text in the rows is turned into instants by At.
 */
using System.Globalization;
using Kivo.GameServer.Features.Draws;
using Kivo.GameServer.Features.Lotto;
using Kivo.GameServer.Features.Raffle;

namespace Kivo.GameServer.Tests.Features;

public sealed class DrawCalendarTests
{
    /// <summary>
    /// Text without an offset is taken as UTC, so the results do not depend on the time zone of the
    /// machine.
    /// </summary>
    private static DateTimeOffset At(string utc) =>
        DateTimeOffset.Parse(utc, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);

    [Theory]
    [InlineData(RaffleCategory.Daily, "2026-12-23 03:59:59", "2026-12-23 04:00:00", "2026-12-22 04:00:00")]
    [InlineData(RaffleCategory.Daily, "2026-12-23 04:00:00", "2026-12-24 04:00:00", "2026-12-23 04:00:00")]
    [InlineData(RaffleCategory.Daily, "2026-12-31 23:59:59", "2027-01-01 04:00:00", "2026-12-31 04:00:00")]
    // 2026-12-21 is a Monday.
    [InlineData(RaffleCategory.Weekly, "2026-12-20 23:00:00", "2026-12-21 04:00:00", "2026-12-14 04:00:00")]
    [InlineData(RaffleCategory.Weekly, "2026-12-21 03:59:59", "2026-12-21 04:00:00", "2026-12-14 04:00:00")]
    [InlineData(RaffleCategory.Weekly, "2026-12-21 04:00:00", "2026-12-28 04:00:00", "2026-12-21 04:00:00")]
    [InlineData(RaffleCategory.Weekly, "2026-12-23 12:00:00", "2026-12-28 04:00:00", "2026-12-21 04:00:00")]
    [InlineData(RaffleCategory.Monthly, "2027-01-31 12:00:00", "2027-02-01 04:00:00", "2027-01-01 04:00:00")]
    [InlineData(RaffleCategory.Monthly, "2026-12-31 23:59:59", "2027-01-01 04:00:00", "2026-12-01 04:00:00")]
    [InlineData(RaffleCategory.Monthly, "2028-02-29 10:00:00", "2028-03-01 04:00:00", "2028-02-01 04:00:00")]
    [InlineData(RaffleCategory.Monthly, "2027-03-01 03:59:59", "2027-03-01 04:00:00", "2027-02-01 04:00:00")]
    [InlineData(RaffleCategory.Monthly, "2027-03-01 04:00:00", "2027-04-01 04:00:00", "2027-03-01 04:00:00")]
    public void Raffle_draws_fall_at_four_utc_on_their_day(RaffleCategory category, string now, string next, string latest)
    {
        var calendar = new RaffleOptions().Calendar(category);
        // Next is strictly later and latest is inclusive: at 04:00:00 exactly, the latest draw is
        // this one and the next is a full period away.
        Assert.Equal(At(next), calendar.NextAfter(At(now)));
        Assert.Equal(At(latest), calendar.LatestAtOrBefore(At(now)));
        Assert.True(calendar.IsDrawTime(At(next)));
        Assert.False(calendar.IsDrawTime(At(next).AddSeconds(1)));
    }

    [Fact]
    public void Instants_with_an_offset_are_read_in_utc()
    {
        var calendar = new DrawCalendar(DrawCadence.Daily, TimeSpan.FromHours(4));
        // 20:00 Pacific standard time is the 04:00 UTC draw.
        var pacific = new DateTimeOffset(2026, 12, 22, 19, 59, 0, TimeSpan.FromHours(-8));
        // 19:59 at eight hours behind UTC is 03:59 UTC on the 23rd, one minute before the draw.
        Assert.Equal(At("2026-12-23 04:00:00"), calendar.NextAfter(pacific));
    }

    [Theory]
    [InlineData("2026-12-23 03:49:59", true, "2026-12-23 04:00:00")]
    [InlineData("2026-12-23 03:50:00", false, "2026-12-23 04:00:00")]
    [InlineData("2026-12-23 03:59:59", false, "2026-12-23 04:00:00")]
    [InlineData("2026-12-23 04:00:00", true, "2026-12-24 04:00:00")]
    [InlineData("2026-12-23 12:00:00", true, "2026-12-24 04:00:00")]
    public void Lotto_sales_close_ten_minutes_before_the_draw(string now, bool open, string draw)
    {
        var options = new LottoOptions();
        Assert.Equal(open, LottoSalesWindow.IsOpen(options, At(now)));
        // While sales are closed, from 03:50:00 on, the draw is still the coming one; at 04:00:00
        // sales open again for the next day's draw.
        Assert.Equal(At(draw), LottoSalesWindow.DrawFor(options, At(now)));
    }

    /// <summary>
    /// Arguments are the stored count, its day, today and the daily grant. On a new day the count
    /// is raised to at least the grant, not added to: 0 becomes 1, but 4 stays 4. On the same day
    /// it is left alone, even at 0.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 10, 1, 3)]
    [InlineData(0, 9, 10, 1, 1)]
    [InlineData(4, 9, 10, 1, 4)]
    [InlineData(0, 10, 10, 1, 0)]
    public void Daily_allowances_top_up_on_a_new_day_and_keep_extras(long stored, long storedDay, long today, long perDay, long expected) =>
        Assert.Equal(expected, DailyAllowance.Refill(stored, storedDay, today, perDay));

    [Fact]
    public void The_utc_day_changes_at_midnight()
    {
        Assert.Equal(DailyAllowance.DayOf(At("2026-12-23 00:00:00")), DailyAllowance.DayOf(At("2026-12-23 23:59:59")));
        Assert.Equal(DailyAllowance.DayOf(At("2026-12-23 00:00:00")) - 1, DailyAllowance.DayOf(At("2026-12-22 23:59:59")));
        // Three uses against a grant of one give 0 and not -2; in the next line the uses belong to
        // an earlier day and no longer count.
        Assert.Equal(0, DailyAllowance.Remaining(3, 5, 5, 1));
        Assert.Equal(1, DailyAllowance.Remaining(3, 4, 5, 1));
    }
}
