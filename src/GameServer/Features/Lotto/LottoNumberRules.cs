namespace Kivo.GameServer.Features.Lotto;

/// <summary>The number ranges of a lotto line.</summary>
public sealed record LottoNumberRules(int MainCount, int MainMax, int SpecialMax)
{
    /// <summary>Null when the line is valid, else a one-line reason. <paramref name="sortedMain"/> is ascending.</summary>
    public string? Validate(IReadOnlyList<int> sortedMain, int special)
    {
        if (sortedMain.Count != MainCount)
        {
            return $"a line holds {MainCount} main numbers";
        }

        for (var i = 0; i < sortedMain.Count; i++)
        {
            if (sortedMain[i] < 1 || sortedMain[i] > MainMax)
            {
                return $"main numbers lie within 1 to {MainMax}";
            }

            if (i > 0 && sortedMain[i] == sortedMain[i - 1])
            {
                return "main numbers must be distinct";
            }
        }

        return special < 1 || special > SpecialMax ? $"the special number lies within 1 to {SpecialMax}" : null;
    }
}
