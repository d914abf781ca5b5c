using Kivo.GameServer.Envelope;

namespace Kivo.GameServer.Features.Balances;

/// <summary>A cash feed in cents, and the balance the client expects afterwards (only logged).</summary>
public sealed record MoneyRequest(long FeedCents, decimal? CurrentMoney) : IKivoRequest<MoneyRequest>
{
    public static MoneyRequest Read(KivoParams parameters) =>
        new(parameters.RequireCents("feed", long.MinValue / 2, long.MaxValue / 2), parameters.OptionalDecimal("currentMoney"));
}
