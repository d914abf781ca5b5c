namespace Glimmer.Components;

/// <summary>"/kivo/account/binding": ties the logged-in guest account to another login kind.</summary>
public sealed class BindRequest
{
    public string accountId = "";
    public string playerId = "";
    public string name = "";
    public string accountType = "";
    public string avatar = "";

    /// <summary>The social network's credential of the account bound, checked by the server.</summary>
    public string accessToken = "";
}
