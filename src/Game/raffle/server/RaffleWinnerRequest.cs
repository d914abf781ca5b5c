namespace Glimmer.Raffle;

public sealed class RaffleWinnerRequest
{
    public string playerId = "";

    /// <summary>The draw time asked about, whole Unix seconds.</summary>
    public string date = "";

    public string raffleType = "";
}
