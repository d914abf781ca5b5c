namespace Glimmer.Redeem;

/// <summary>The answer of "/kivo/reward/rewards": the player's redemptions.</summary>
public sealed class ServerMyRedeemInfo
{
    public int total;
    public List<ServerMyRedeem> data = [];
}
