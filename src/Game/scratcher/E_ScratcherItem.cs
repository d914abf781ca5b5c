namespace Glimmer.Scratcher;

/// <summary>What one cell of a card shows.</summary>
public enum E_ScratcherItem
{
    Target = 0,
    CoinAward = 1,
    CashAward = 2,
    RaffleAward = 3,
    /// <summary>A non-winning decoy symbol, drawn grey.</summary>
    Normal = 4,
}
