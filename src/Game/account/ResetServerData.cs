/*
 * Names the player to clear, by the decimal id ResetAsync posts.
 */
namespace Glimmer.Components;

/// <summary>"/kivo/account/reset".</summary>
public sealed class ResetServerData
{
    public string playerId = "";
}
