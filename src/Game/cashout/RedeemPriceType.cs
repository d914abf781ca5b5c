namespace Glimmer.Redeem;

/// <summary>What a gift card is paid with; the numbers are the wire values.</summary>
public enum RedeemPriceType
{
    Coin = 0,
    Cash = 1,
}
