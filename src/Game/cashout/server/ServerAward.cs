namespace Glimmer.Redeem;

/// <summary>The answer of a gift-card claim.</summary>
public sealed class ServerAward
{
    /// <summary>The player's cash after the claim.</summary>
    public float money;

    /// <summary>The player's coins after the claim.</summary>
    public long coin;
    public int rewardId;

    /// <summary>The redemption code.</summary>
    public string rewardKey = "";
    public string link = "";
}
