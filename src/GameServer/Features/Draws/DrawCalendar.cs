namespace Kivo.GameServer.Features.Draws;

/// <summary>
/// The instants of one recurring draw, all in UTC: every day, every given weekday or every
/// given day of the month, at one time of day.
/// </summary>
public sealed class DrawCalendar
{
    private readonly TimeSpan timeOfDay;
    private readonly DayOfWeek weekday;
    private readonly int dayOfMonth;

    public DrawCalendar(DrawCadence cadence, TimeSpan timeOfDay, DayOfWeek weekday = DayOfWeek.Monday, int dayOfMonth = 1)
    {
        if (timeOfDay < TimeSpan.Zero || timeOfDay >= TimeSpan.FromDays(1))
        {
            throw new ArgumentOutOfRangeException(nameof(timeOfDay), timeOfDay, "A draw time of day lies within one day.");
        }

        // Days past the 28th do not exist in every month; refusing them keeps every period one draw.
        if (dayOfMonth is < 1 or > 28)
        {
            throw new ArgumentOutOfRangeException(nameof(dayOfMonth), dayOfMonth, "A monthly draw falls on day 1 to 28.");
        }

        Cadence = cadence;
        this.timeOfDay = timeOfDay;
        this.weekday = weekday;
        this.dayOfMonth = dayOfMonth;
    }

    public DrawCadence Cadence { get; }

    /// <summary>The first draw strictly after <paramref name="instant"/>.</summary>
    public DateTimeOffset NextAfter(DateTimeOffset instant)
    {
        var utc = instant.ToUniversalTime();
        var candidate = AnchorOf(utc);
        return candidate > utc ? candidate : Step(candidate, 1);
    }

    /// <summary>The latest draw at or before <paramref name="instant"/>.</summary>
    public DateTimeOffset LatestAtOrBefore(DateTimeOffset instant)
    {
        var utc = instant.ToUniversalTime();
        var candidate = AnchorOf(utc);
        return candidate <= utc ? candidate : Step(candidate, -1);
    }

    public bool IsDrawTime(DateTimeOffset instant) => LatestAtOrBefore(instant) == instant.ToUniversalTime();

    /// <summary>The draw of the period that contains <paramref name="utc"/>'s calendar day.</summary>
    private DateTimeOffset AnchorOf(DateTimeOffset utc)
    {
        var day = new DateTimeOffset(utc.Year, utc.Month, utc.Day, 0, 0, 0, TimeSpan.Zero);
        day = Cadence switch
        {
            DrawCadence.Daily => day,
            DrawCadence.Weekly => day.AddDays(-(((int)day.DayOfWeek - (int)weekday + 7) % 7)),
            _ => new DateTimeOffset(utc.Year, utc.Month, dayOfMonth, 0, 0, 0, TimeSpan.Zero),
        };
        return day + timeOfDay;
    }

    private DateTimeOffset Step(DateTimeOffset draw, int periods) => Cadence switch
    {
        DrawCadence.Daily => draw.AddDays(periods),
        DrawCadence.Weekly => draw.AddDays(7 * periods),
        _ => draw.AddMonths(periods),
    };
}
