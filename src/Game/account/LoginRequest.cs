namespace Glimmer.Components;

/// <summary>"/kivo/account/login". Member order is the wire order.</summary>
public sealed class LoginRequest
{
    public string accountId = "";
    public string deviceId = "";
    public string name = "";
    public string accountType = "";
    public string avatar = "";
}
