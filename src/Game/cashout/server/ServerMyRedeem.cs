namespace Glimmer.Redeem;

/// <summary>One of the player's redemptions as the server sends it.</summary>
public sealed class ServerMyRedeem
{
    public int rewardId;

    /// <summary>The redemption code.</summary>
    public string rewardKey = "";

    /// <summary>Card id of the redeemed card.</summary>
    public int rewardType;
}
