namespace Glimmer.Redeem;

/// <summary>One catalogue entry as the server sends it.</summary>
public sealed class ServerCard
{
    /// <summary>Card id.</summary>
    public int rewardType;

    /// <summary>Card type name: the grouping key.</summary>
    public string name = "";
    public string description = "";
    public float price;

    /// <summary><see cref="RedeemPriceType"/>.</summary>
    public int priceType;

    /// <summary>Face value, dollars.</summary>
    public float value;
    public string link = "";
}
