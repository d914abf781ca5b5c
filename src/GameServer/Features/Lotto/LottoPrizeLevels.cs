namespace Kivo.GameServer.Features.Lotto;

/// <summary>The prize level of a line against the winning numbers: 1 (jackpot) to 9, 10 for no prize.</summary>
public static class LottoPrizeLevels
{
    public const int NoPrize = 10;

    // Indexed by the number of main matches (0 to 5).
    private static readonly int[] WithSpecial = [9, 7, 5, 3, 2, 1];
    private static readonly int[] WithoutSpecial = [NoPrize, NoPrize, NoPrize, 8, 6, 4];

    public static int Of(LottoNumbers ticket, LottoNumbers winning)
    {
        var mainMatches = ticket.Main.Count(winning.Main.Contains);
        var table = ticket.Special == winning.Special ? WithSpecial : WithoutSpecial;
        return mainMatches < table.Length ? table[mainMatches] : NoPrize;
    }

    public static bool IsPrize(int level) => level is >= 1 and < NoPrize;
}
