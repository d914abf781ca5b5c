namespace Kivo.GameServer.Features.Lotto;

/// <summary>One lotto draw as stored; <see cref="Numbers"/> is set once drawn.</summary>
public sealed record LottoDrawRow(long DrawTime, int Status, string? Numbers, long PoolCents, int PoolWinners)
{
    public bool IsDrawn => Status == LottoSchema.Drawn;
}
