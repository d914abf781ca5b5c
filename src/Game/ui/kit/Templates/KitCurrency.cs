namespace Glimmer.Kit;

/// <summary>What a pill counter shows.</summary>
public enum KitCurrency
{
    Coin,
    Cash,
    Tickets,
}
