namespace Kivo.GameServer.Storage;

/// <summary>The two balances of a player. Coins are whole coins; cash is whole cents.</summary>
public enum Currency
{
    Coin,
    Cash,
}
