namespace Glimmer.Raffle;

public sealed class RaffleWinnerResponse
{
    public int total;

    /// <summary>The draw's winner, or none.</summary>
    public RaffleWinnerData? winnerInfo;

    /// <summary>The player's cash on the server after the draw, prize included.</summary>
    public float currentMoney;
}
