/*
 * Carries the id, as text, of the player asked about.
 */
namespace Glimmer.Components;

/// <summary>"/kivo/account/info".</summary>
public sealed class GetUserInfoRequest
{
    public string playerId = "";
}
