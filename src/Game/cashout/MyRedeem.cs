namespace Glimmer.Redeem;

/// <summary>One redemption of the player.</summary>
public sealed class MyRedeem
{
    public int rewardId;

    /// <summary>The redemption code.</summary>
    public string rewardKey = "";

    /// <summary>Where the card is used; empty when its card is not in the catalogue.</summary>
    public string link = "";
}
