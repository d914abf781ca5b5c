namespace Kivo.Engine.Timing;

/// <summary>A clock that only moves when told to; tests use it for both the monotonic and the calendar clock.</summary>
public sealed class ManualClock : IClock, IWallClock
{
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public ManualClock(double now = 0, DateTime? utcNow = null)
    {
        Now = now;
        UtcNow = ToUtc(utcNow ?? DefaultStart);
    }

    public double Now { get; private set; }

    public DateTime UtcNow { get; private set; }

    /// <summary>Moves both clocks forward by <paramref name="seconds"/>.</summary>
    public void Advance(double seconds)
    {
        if (!(seconds >= 0) || double.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clock only moves forward by a finite amount.");
        }

        Now += seconds;
        UtcNow = UtcNow.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
    }

    /// <summary>Sets the monotonic clock; it may not go backwards.</summary>
    public void Set(double now)
    {
        if (now < Now || double.IsNaN(now) || double.IsInfinity(now))
        {
            throw new ArgumentOutOfRangeException(nameof(now), now, $"A monotonic clock cannot go back from {Now}.");
        }

        Now = now;
    }

    /// <summary>Sets the calendar clock, which, like a device clock, may jump either way.</summary>
    public void Set(DateTime utcNow) => UtcNow = ToUtc(utcNow);

    private static DateTime ToUtc(DateTime value) => value.Kind switch
    {
        DateTimeKind.Utc => value,
        DateTimeKind.Local => value.ToUniversalTime(),
        _ => DateTime.SpecifyKind(value, DateTimeKind.Utc),
    };
}
