/*
 * Swaps the TZ variable and clears .NET's cached zone data on entry and on exit, because
 * TimeZoneInfo otherwise keeps the local zone it has already read.
 */
namespace Kivo.Game.Tests.Support;

/// <summary>Runs the process in another local time zone (through TZ) until disposed.</summary>
public sealed class TimeZoneScope : IDisposable
{
    /// <summary>
    /// Null when TZ was unset; setting null on disposal removes the variable again.
    /// </summary>
    private readonly string? previous = Environment.GetEnvironmentVariable("TZ");

    public TimeZoneScope(string zone)
    {
        Environment.SetEnvironmentVariable("TZ", zone);
        TimeZoneInfo.ClearCachedData();
        if (zone != "UTC" && TimeZoneInfo.Local.Id != zone)
            throw new InvalidOperationException($"time zone {zone} is not available here");
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", previous);
        TimeZoneInfo.ClearCachedData();
    }
}
