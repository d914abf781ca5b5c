namespace Glimmer.Components;

public sealed class LoginResponse
{
    public int playerId;

    /// <summary>The access token of later requests.</summary>
    public string token = "";

    /// <summary>A guest account's install key, sent once; kept by <see cref="Glimmer.Systems.GuestKeyFile"/>.</summary>
    public string? guestKey;
}
