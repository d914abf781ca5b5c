namespace Kivo.GameServer.Features.Raffle;

/// <summary>Settings of one raffle category.</summary>
public sealed class RaffleTierOptions
{
    public long PriceCoins { get; set; }

    public long PrizeCents { get; set; }

    /// <summary>Free plays granted each day (UTC); unused plays do not add up.</summary>
    public int FreePlaysPerDay { get; set; } = 1;

    /// <summary>Tickets a player may receive as awards each day (UTC) in this category.</summary>
    public int AwardTicketsPerDay { get; set; } = 100;
}
