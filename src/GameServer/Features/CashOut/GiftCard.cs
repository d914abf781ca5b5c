namespace Kivo.GameServer.Features.CashOut;

/// <summary>
/// One card of the catalogue. <see cref="Price"/> is in coins or in cents by <see cref="PriceType"/>;
/// <see cref="DailyStock"/> cards can be claimed per UTC day over all players.
/// </summary>
public sealed class GiftCard
{
    public int RewardType { get; set; }

    /// <summary>The card type's name; cards of one name are shown together.</summary>
    public string Name { get; set; } = "";

    public string Description { get; set; } = "";

    public RedeemPriceType PriceType { get; set; }

    public long Price { get; set; }

    public long ValueCents { get; set; }

    /// <summary>Where the card is used, without the scheme (the client puts "https://" in front).</summary>
    public string Link { get; set; } = "";

    public int DailyStock { get; set; }
}
