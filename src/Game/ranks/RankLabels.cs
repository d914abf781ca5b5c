using System.Globalization;

namespace Glimmer.Ranks;

/// <summary>The numbers the boards write, in one form.</summary>
public static class RankLabels
{
    public static string Number(long value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
