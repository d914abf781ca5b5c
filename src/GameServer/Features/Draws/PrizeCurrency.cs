namespace Kivo.GameServer.Features.Draws;

/// <summary>What a prize pays: coins, or cash counted in cents.</summary>
public enum PrizeCurrency
{
    Coin,
    Cash,
}
