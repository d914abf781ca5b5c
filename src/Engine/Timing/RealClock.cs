using System.Diagnostics;

namespace Kivo.Engine.Timing;

/// <summary>
/// The machine's clocks. The only code in the engine that reads <see cref="Stopwatch"/> or
/// <see cref="DateTime.UtcNow"/>; everything else asks an <see cref="IClock"/> so tests can swap in a manual one.
/// </summary>
public sealed class RealClock : IClock, IWallClock
{
    public static readonly RealClock Instance = new();

    private readonly long origin = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - origin) / (double)Stopwatch.Frequency;

    public DateTime UtcNow => DateTime.UtcNow;
}
