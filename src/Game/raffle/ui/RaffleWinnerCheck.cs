namespace Glimmer.Raffle;

/// <summary>
/// Whether the player won a draw. The server names the draw's winner, so a win is read from that
/// record and never from the player's cash, which another change may be moving at the same time.
/// </summary>
public static class RaffleWinnerCheck
{
    /// <summary>The prize the player won in the draw of <paramref name="answer"/>, or 0 when someone else won.</summary>
    public static float PrizeWon(RaffleWinnerResponse answer, long playerId)
    {
        ArgumentNullException.ThrowIfNull(answer);
        return answer.winnerInfo is { } winner && winner.playerId == playerId && winner.bonus > 0 ? winner.bonus : 0;
    }
}
