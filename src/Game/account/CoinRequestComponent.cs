namespace Glimmer.Components;

/// <summary>"/kivo/coin": the balance the client expects and the change, as decimal texts.</summary>
public sealed class CoinRequestComponent
{
    public string playerId = "";
    public string currentCoin = "";
    public string feed = "";
}
