namespace Glimmer.Components;

public sealed class LoginResponse
{
    public int playerId;

    /// <summary>The access token of later requests.</summary>
    public string token = "";
}
