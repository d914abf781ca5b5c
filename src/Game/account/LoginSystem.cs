using Glimmer.Components;
using Glimmer.Consts;
using Glimmer.ServerTimes;
using Glimmer.Utils;
using Orin.DateSystem;
using Orin.Singleton;
using Orin.SystemUtils;

namespace Glimmer.Systems;

/// <summary>
/// Remembers which login the device used last, logs in to the game server, fills the player
/// record from the account info and binds a guest account to Facebook.
/// </summary>
public sealed partial class LoginSystem : PlainSingleton<LoginSystem>
{
    public const string LoginFailedLog = "Try login failed Exception e = {0}";
    public const string BindFailedLog = "Try bind failed Exception e = {0}";

    public readonly LoginComponent loginComponent;

    /// <summary>A login has succeeded in this run.</summary>
    public bool IsLoggedIn;

    // The device id has logged in once in this run (or the player chose a new one).
    private bool deviceIdentityUsed;

    public LoginSystem()
    {
        var assets = DataAssetSystem.Instance
            ?? throw new InvalidOperationException("The data-asset service is gone; the login record is unavailable");
        loginComponent = assets.GetScriptableOject<LoginComponent>(UserConsts.LOGIN_COMPONENT_PATH, false, true)
            ?? throw new InvalidOperationException($"The login record ({UserConsts.LOGIN_COMPONENT_PATH}) is missing from the shipped data");
    }

    /// <summary>The Facebook user id of the last Facebook login; setting it saves the login record.</summary>
    public string LocalFBId
    {
        get => loginComponent.fbLoginComponent.fbId;
        set
        {
            loginComponent.fbLoginComponent.fbId = value ?? "";
            Save();
        }
    }

    /// <summary>The last successful login was a guest login; setting it saves the login record.</summary>
    public bool LastGuestLogin
    {
        get => loginComponent.lastGuestLogin;
        set
        {
            loginComponent.lastGuestLogin = value;
            Save();
        }
    }

    public void SetAvatar(AccountType accountType, string curAvatar)
    {
        switch (accountType)
        {
            case AccountType.Guest:
                loginComponent.guestLoginComponent.avatar = curAvatar ?? "";
                break;
            case AccountType.FaceBook:
                loginComponent.fbLoginComponent.avatar = curAvatar ?? "";
                break;
        }
    }

    public string GetAvatar(AccountType accountType) =>
        accountType == AccountType.Guest ? loginComponent.guestLoginComponent.avatar : loginComponent.fbLoginComponent.avatar;

    public Task<DateTime> GetServerTimeAsync() => ServerTime.Shared.RequestServerTimeAsync();

    /// <summary>Marks whether the current login is the first of the UTC day for its kind.</summary>
    public void InitLoginInfo()
    {
        var settings = Kivo.Engine.Runtime.Current.Settings;
        if (settings.GetString(DateSystem.LAST_GUEST_LOGIN_DAY, "").Length == 0
            && settings.GetString(DateSystem.LAST_FB_LOGIN_DAY, "").Length == 0)
        {
            loginComponent.guestLoginComponent.isTodayFirstLogin = true;
            Save();
            return;
        }
        var guest = loginComponent.lastGuestLogin;
        var entry = guest ? loginComponent.guestLoginComponent : loginComponent.fbLoginComponent;
        entry.isTodayFirstLogin = DateSystem.IsTodayFirstLogin(guest);
        Save();
    }

    public void ClearFBData()
    {
        loginComponent.fbLoginComponent.fbId = "";
        Save();
    }

    /// <summary>Ends the session; the saved login stays, so the next start logs in again.</summary>
    public void LogOut()
    {
        FBSystem.Instance.LogOut();
        IsLoggedIn = false;
        UserComponent.Instance.IsLoggedIn = false;
    }

    private LoginUserData Entry(AccountType accountType) =>
        accountType == AccountType.FaceBook ? loginComponent.fbLoginComponent : loginComponent.guestLoginComponent;

    private void Save() => SystemUtil.SaveData(loginComponent);
}
