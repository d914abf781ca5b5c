namespace Glimmer.Components;

/// <summary>What the device remembers of one kind of login.</summary>
public sealed class LoginUserData
{
    /// <summary>The current login is the first of the UTC day for this kind.</summary>
    public bool isTodayFirstLogin;

    /// <summary>The Facebook user id (Facebook entry only).</summary>
    public string fbId = "";

    /// <summary>Avatar reference: a number names a built-in avatar, else Base64 of a picture URL.</summary>
    public string avatar = "";

    /// <summary>The name last used with this kind.</summary>
    public string userName = "";
}
