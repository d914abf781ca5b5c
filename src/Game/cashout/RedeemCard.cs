namespace Glimmer.Redeem;

/// <summary>One gift card of the catalogue.</summary>
public sealed class RedeemCard
{
    /// <summary>The card's reward type id.</summary>
    public int ID;
    public RedeemPriceType priceType;
    public float price;

    /// <summary>Face value in dollars.</summary>
    public float value;

    /// <summary>Name of the card picture.</summary>
    public string imageName = "";

    /// <summary>Where the card is used, without the scheme.</summary>
    public string link = "";

    public static RedeemCard From(ServerCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        return new RedeemCard
        {
            ID = card.rewardType,
            priceType = (RedeemPriceType)card.priceType,
            price = card.price,
            value = card.value,
            link = card.link ?? "",
        };
    }
}
