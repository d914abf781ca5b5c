namespace Glimmer.Ranks;

/// <summary>One redemption on the winners board.</summary>
public sealed class WinnerInfo
{
    public int playerId;
    public string name = "";
    public string avatar = "";

    /// <summary>The id of the gift card redeemed.</summary>
    public int rewardType;
}
