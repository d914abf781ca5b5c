namespace Kivo.GameServer.Features.Raffle;

/// <summary>The three raffles; the numbers are the wire values.</summary>
public enum RaffleCategory
{
    Daily = 0,
    Weekly = 1,
    Monthly = 2,
}
