using Kivo.GameServer.Features.Draws;

namespace Kivo.GameServer.Features.Lotto;

/// <summary>What one winning line is paid.</summary>
public readonly record struct LottoPayout(PrizeCurrency Currency, long Amount)
{
    /// <summary>
    /// A fixed prize pays its amount; a pool prize pays an equal share of the draw's pool, rounded
    /// down to the cent, among the draw's <paramref name="poolWinners"/> lines of that level.
    /// </summary>
    public static LottoPayout Of(LottoPrize prize, long poolCents, int poolWinners) =>
        prize.Pool
            ? new LottoPayout(PrizeCurrency.Cash, poolCents / Math.Max(1, poolWinners))
            : new LottoPayout(prize.Currency, prize.Amount);
}
