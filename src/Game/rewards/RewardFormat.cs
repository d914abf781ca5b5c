using System.Globalization;

namespace Glimmer.Rewards;

/// <summary>How amounts are written on the award popups and raffle cards.</summary>
public static class RewardFormat
{
    /// <summary>Shortest decimal form with at most 7 significant digits and no trailing zeros: 2.5 → "2.5", 10 → "10".</summary>
    public static string General(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// <paramref name="value"/> with as many decimals as <see cref="General"/> gives <paramref name="final"/>,
    /// so a count-up towards "0.5" runs "0.1, 0.2 …" and lands without a change of form.
    /// </summary>
    public static string LikeGeneral(float value, float final)
    {
        var text = General(final);
        var point = text.IndexOf('.', StringComparison.Ordinal);
        var decimals = point < 0 || text.Contains('E', StringComparison.Ordinal) ? 0 : text.Length - point - 1;
        return value.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
    }

    /// <summary>Thousands separators, no decimals (rounded): 1234.6 → "1,235".</summary>
    public static string Grouped(float value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
