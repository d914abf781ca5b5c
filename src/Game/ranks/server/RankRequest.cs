/*
 * Holds a player id as text, empty until set.
 */
namespace Glimmer.Ranks;

public sealed class RankRequest
{
    public string playerId = "";
}
