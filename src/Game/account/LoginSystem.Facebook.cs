namespace Glimmer.Systems;

// The Facebook sign-in: the SDK's login, then the graph query for the display name.
public sealed partial class LoginSystem
{
    public const string GraphNameQuery = "me?fields=name";

    /// <summary>
    /// Signs in with Facebook and remembers the user id, avatar address and name; false (and the
    /// Facebook entry cleared) when the login is cancelled, fails or lacks the id or the name.
    /// </summary>
    public async Task<bool> FBLogin()
    {
        var fb = FBSystem.Instance;
        var result = await fb.FBLoginAsync();
        if (!FBSystem.IsResultSucceed(result) || result.Text("user_id") is not { Length: > 0 } userId)
        {
            ClearFBEntry();
            return false;
        }
        LocalFBId = userId;
        loginComponent.fbLoginComponent.avatar = fb.Sdk.AvatarReference(LocalFBId);
        var graph = await fb.APIAsync(GraphNameQuery, FBHttpMethod.GET, null);
        if (graph.Text("name") is { } name)
        {
            loginComponent.fbLoginComponent.userName = name;
            return true;
        }
        ClearFBEntry();
        return false;
    }

    private void ClearFBEntry()
    {
        LocalFBId = "";
        loginComponent.fbLoginComponent.avatar = "";
        loginComponent.fbLoginComponent.userName = "";
    }
}
