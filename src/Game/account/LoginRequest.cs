namespace Glimmer.Components;

/// <summary>"/kivo/account/login". Member order is the wire order.</summary>
public sealed class LoginRequest
{
    public string accountId = "";
    public string deviceId = "";
    public string name = "";
    public string accountType = "";
    public string avatar = "";

    /// <summary>The social network's credential of a social login, checked by the server.</summary>
    public string accessToken = "";

    /// <summary>The install key of this device's guest account, once the server has given one.</summary>
    public string guestKey = "";
}
