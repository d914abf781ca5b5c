namespace Kivo.GameServer.Storage;

/// <summary>A player's two balances as stored: coins and cash in cents.</summary>
public readonly record struct Balances(long Coins, long CashCents);
