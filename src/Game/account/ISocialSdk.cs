namespace Glimmer.Systems;

/// <summary>The operations of the social network's SDK that the game uses.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    void Init(Action? onInitComplete, Action<bool>? onHide);

    /// <summary>Asks the player to sign in; <paramref name="callback"/> gets the answer on the game thread.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FBResult> callback);

    void API(string query, FBHttpMethod method, Action<FBResult> callback, IReadOnlyDictionary<string, string>? formData);

    void LogOut();

    /// <summary>
    /// The credential the game server checks a social login with: the SDK's access token of the
    /// signed-in user. Empty when there is none (the server then refuses the login).
    /// </summary>
    Task<string> AccessTokenAsync(string userId) => Task.FromResult("");

    /// <summary>The avatar reference of a signed-in user: the Base64 of the network's picture address.</summary>
    string AvatarReference(string userId) => Glimmer.Utils.KivoUtils.Base64Encode(Glimmer.Utils.KivoUtils.GetFBAvatarUrl(userId));
}
