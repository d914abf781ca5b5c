/*
 * Carries one raffle_draws row in memory; a null WinnerPlayerId means no winner is recorded.
 */
namespace Kivo.GameServer.Features.Raffle;

/// <summary>One raffle draw as stored.</summary>
public sealed record RaffleDrawRow(long Id, RaffleCategory Category, long DrawTime, long PrizeCents, int Status, long? WinnerPlayerId)
{
    public bool IsDrawn => Status == RaffleSchema.Drawn;
}
