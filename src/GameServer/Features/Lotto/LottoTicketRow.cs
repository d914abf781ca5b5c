namespace Kivo.GameServer.Features.Lotto;

/// <summary>One lotto ticket as stored; <see cref="ClaimedAt"/> is set once its prize was asked for.</summary>
public sealed record LottoTicketRow(long Id, long PlayerId, long DrawTime, string Numbers, long? ClaimedAt, int DrawStatus);
