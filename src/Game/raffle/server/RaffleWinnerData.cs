namespace Glimmer.Raffle;

public sealed class RaffleWinnerData
{
    public long playerId;

    /// <summary>The winner's picture address.</summary>
    public string avatar = "";

    public int type;

    public string name = "";

    /// <summary>The prize, dollars.</summary>
    public float bonus;
}
