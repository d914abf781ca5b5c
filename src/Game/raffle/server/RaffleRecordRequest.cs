/*
 * Carries the player id, as text, for a raffle record query.
 */
namespace Glimmer.Raffle;

public sealed class RaffleRecordRequest
{
    public string playerId = "";
}
