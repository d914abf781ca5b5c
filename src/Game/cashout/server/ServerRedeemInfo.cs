namespace Glimmer.Redeem;

/// <summary>The answer of "/kivo/reward/list": the catalogue.</summary>
public sealed class ServerRedeemInfo
{
    public int total;
    public List<ServerCard> data = [];
}
