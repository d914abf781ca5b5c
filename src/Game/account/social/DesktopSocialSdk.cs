using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Kivo.Engine;

namespace Glimmer.Systems;

/// <summary>
/// The desktop stand-in of the social network: signing in asks for a display name in an
/// in-game dialog and answers a user id derived from that name, so the same name is the same
/// account on every run. The signed-in user is kept in the stored settings.
/// </summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    public const string UserIdKey = "SOCIAL_USER_ID";
    public const string UserNameKey = "SOCIAL_USER_NAME";

    private bool initialized;

    public bool IsInitialized => initialized;

    public bool IsLoggedIn => Settings.GetString(UserIdKey, "").Length > 0;

    public void Init(Action? onInitComplete, Action<bool>? onHide)
    {
        initialized = true;
        onInitComplete?.Invoke();
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FBResult> callback)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(callback);
        var dialog = SocialLoginDialog.Open(Settings.GetString(UserNameKey, ""));
        if (dialog is null)
        {
            callback(FBResult.Failed("The sign-in dialog could not be opened"));
            return;
        }
        dialog.Completed = name =>
        {
            if (name is null)
            {
                callback(FBResult.CancelledResult);
                return;
            }
            var id = StableUserId(name);
            Settings.SetString(UserIdKey, id);
            Settings.SetString(UserNameKey, name);
            callback(FBResult.Succeeded(new Dictionary<string, object>
            {
                ["user_id"] = id,
                ["granted_permissions"] = string.Join(",", permissions),
            }));
        };
    }

    /// <summary>
    /// The stand-in network's credential: a short-lived assertion the game server signs for the
    /// name the player signed in with (asked afresh at each login, so a saved login needs no dialog).
    /// </summary>
    public async Task<string> AccessTokenAsync(string userId)
    {
        var name = Settings.GetString(UserNameKey, "");
        if (name.Length == 0 || StableUserId(name) != userId)
            return "";
        var answer = await Orin.ServerSystem.ServerEndpoints.AccountStandIn.PostAsync<StandInResponse>(new StandInRequest { name = name });
        return answer.userId == userId ? answer.token : "";
    }

    /// <summary>A stand-in user has no picture on the social network: a built-in avatar, the same one for the same user.</summary>
    public string AvatarReference(string userId)
    {
        ArgumentNullException.ThrowIfNull(userId);
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(userId));
        var number = 1 + (int)(BitConverter.ToUInt32(hash, 0) % (uint)Glimmer.Kit.KitArt.AvatarCount);
        return number.ToString(CultureInfo.InvariantCulture);
    }

    public void API(string query, FBHttpMethod method, Action<FBResult> callback, IReadOnlyDictionary<string, string>? formData)
    {
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsLoggedIn)
        {
            callback(FBResult.Failed("Not signed in"));
            return;
        }
        if (method != FBHttpMethod.GET || !(query == "me" || query.StartsWith("me?", StringComparison.Ordinal)))
        {
            callback(FBResult.Failed($"The desktop sign-in answers only \"me\" queries, not \"{query}\""));
            return;
        }
        callback(FBResult.Succeeded(new Dictionary<string, object>
        {
            ["id"] = Settings.GetString(UserIdKey, ""),
            ["name"] = Settings.GetString(UserNameKey, ""),
        }));
    }

    public void LogOut()
    {
        Settings.DeleteKey(UserIdKey);
        Settings.DeleteKey(UserNameKey);
    }

    /// <summary>
    /// A 16-digit id from the name (case and surrounding spaces ignored), shaped like the
    /// social network's numeric ids.
    /// </summary>
    public static string StableUserId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var key = SocialLoginDialog.NormalizeName(name).ToLowerInvariant();
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(key));
        var number = BitConverter.ToUInt64(hash, 0) % 9_000_000_000_000_000UL + 1_000_000_000_000_000UL;
        return number.ToString(CultureInfo.InvariantCulture);
    }

    private static Kivo.Engine.Storage.IStoredSettings Settings => Runtime.Current.Settings;

    /// <summary>"/kivo/account/standin".</summary>
    public sealed class StandInRequest
    {
        public string name = "";
    }

    public sealed class StandInResponse
    {
        public string userId = "";
        public string name = "";
        public string token = "";
    }
}
