using Kivo.GameServer.Envelope;

namespace Kivo.GameServer.Features.Balances;

/// <summary>A coin feed: the change, and the balance the client expects afterwards (only logged).</summary>
public sealed record CoinRequest(long Feed, long? CurrentCoin) : IKivoRequest<CoinRequest>
{
    private const long Limit = 1_000_000_000_000_000;

    public static CoinRequest Read(KivoParams parameters) =>
        new(parameters.RequireInt64("feed", -Limit, Limit), parameters.OptionalInt64("currentCoin", long.MinValue, long.MaxValue));
}
