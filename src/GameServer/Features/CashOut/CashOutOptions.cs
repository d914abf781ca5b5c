namespace Kivo.GameServer.Features.CashOut;

/// <summary>Cash-out settings (configuration section "Kivo:CashOut").</summary>
public sealed class CashOutOptions
{
    public const string Section = "Kivo:CashOut";

    /// <summary>The least cash balance that can be transferred, in cents.</summary>
    public long WithdrawMinimumCents { get; set; } = 1_000;

    /// <summary>Transfers above this many cents wait in status "review" for a person (listed by the server's "transfers" command).</summary>
    public long ReviewAboveCents { get; set; } = 5_000;

    /// <summary>How many of a player's own redemptions the rewards list answers, newest first.</summary>
    public int RewardsListLimit { get; set; } = 100;

    /// <summary>The catalogue; when not configured, <see cref="DefaultCards"/>.</summary>
    public List<GiftCard>? Cards { get; set; }

    public IReadOnlyList<GiftCard> EffectiveCards => Cards is { Count: > 0 } ? Cards : DefaultCards;

    public static IReadOnlyList<GiftCard> DefaultCards { get; } =
    [
        new() { RewardType = 1, Name = "Amazon", Description = "Amazon $5 gift card", PriceType = RedeemPriceType.Cash, Price = 500, ValueCents = 500, Link = "www.amazon.com/gc/redeem", DailyStock = 100 },
        new() { RewardType = 2, Name = "Amazon", Description = "Amazon $10 gift card", PriceType = RedeemPriceType.Cash, Price = 1_000, ValueCents = 1_000, Link = "www.amazon.com/gc/redeem", DailyStock = 50 },
        new() { RewardType = 3, Name = "Amazon", Description = "Amazon $25 gift card", PriceType = RedeemPriceType.Cash, Price = 2_500, ValueCents = 2_500, Link = "www.amazon.com/gc/redeem", DailyStock = 20 },
        new() { RewardType = 4, Name = "Google Play", Description = "Google Play $1 gift card", PriceType = RedeemPriceType.Coin, Price = 300_000, ValueCents = 100, Link = "play.google.com/redeem", DailyStock = 100 },
        new() { RewardType = 5, Name = "Google Play", Description = "Google Play $5 gift card", PriceType = RedeemPriceType.Coin, Price = 1_200_000, ValueCents = 500, Link = "play.google.com/redeem", DailyStock = 50 },
    ];

    public GiftCard? CardOf(int rewardType) => EffectiveCards.FirstOrDefault(c => c.RewardType == rewardType);
}
