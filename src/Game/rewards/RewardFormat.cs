using System.Globalization;

namespace Glimmer.Rewards;

/// <summary>How amounts are written on the award popups and raffle cards.</summary>
public static class RewardFormat
{
    /// <summary>Shortest decimal form with at most 7 significant digits and no trailing zeros: 2.5 → "2.5", 10 → "10".</summary>
    public static string General(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>Thousands separators, no decimals (rounded): 1234.6 → "1,235".</summary>
    public static string Grouped(float value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
