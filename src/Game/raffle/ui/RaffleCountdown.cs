using System.Globalization;

namespace Glimmer.Raffle;

/// <summary>How a card writes the time left to its draw.</summary>
public static class RaffleCountdown
{
    /// <summary>Days, hours, minutes and seconds, two digits each: 1 day 5 h 3 min 9 s is "01: 05: 03: 09".</summary>
    public const string Format = @"dd\:\ hh\:\ mm\:\ ss";

    /// <summary>The remaining time in whole seconds (a part second counts as none), never below zero.</summary>
    public static string Text(TimeSpan remaining)
    {
        var whole = remaining <= TimeSpan.Zero ? TimeSpan.Zero : TimeSpan.FromSeconds(Math.Floor(remaining.TotalSeconds));
        return whole.ToString(Format, CultureInfo.InvariantCulture);
    }
}
