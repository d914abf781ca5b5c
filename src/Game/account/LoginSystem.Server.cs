using System.Globalization;
using Glimmer.Components;
using Glimmer.Utils;
using Kivo.Engine;
using Orin.ServerSystem;

namespace Glimmer.Systems;

// Login, account info and binding on the game server.
public sealed partial class LoginSystem
{
    public async Task LoginServerAsync(AccountType accountType)
    {
        try
        {
            var server = ServerSystem.Instance;
            if (accountType == AccountType.Guest)
                CheckDeviceIdentity();
            var deviceId = server.GetDeviceId();
            var request = new LoginRequest
            {
                accountId = accountType == AccountType.FaceBook ? LocalFBId : deviceId,
                deviceId = deviceId,
                name = LoginName(accountType),
                accountType = Number(accountType),
                avatar = GetAvatar(accountType),
                accessToken = accountType == AccountType.FaceBook ? await FBSystem.Instance.Sdk.AccessTokenAsync(LocalFBId) : "",
                guestKey = accountType == AccountType.Guest ? GuestKeyFile.ReadOrCreate(deviceId) : "",
            };
            var answer = await ServerEndpoints.AccountLogin.PostAsync<LoginResponse>(request);
            if (accountType == AccountType.Guest && !string.IsNullOrEmpty(answer.guestKey))
                GuestKeyFile.Write(deviceId, answer.guestKey);
            server.AccessToken = answer.token;
            LastGuestLogin = accountType == AccountType.Guest;
            var user = UserComponent.Instance;
            user.id = answer.playerId;
            await GetUserInfoAsync(accountType);
            IsLoggedIn = true;
            user.accountType = accountType;
            user.IsLoggedIn = true;
            deviceIdentityUsed = true;
        }
        catch (Exception e)
        {
            Log.Warn(string.Format(CultureInfo.InvariantCulture, LoginFailedLog, e.Message));
            throw;
        }
    }

    /// <summary>Fetches the account info and applies it; a failure changes nothing.</summary>
    public async Task GetUserInfoAsync(AccountType accountType)
    {
        var user = UserComponent.Instance;
        var request = new GetUserInfoRequest { playerId = user.id.ToString(CultureInfo.InvariantCulture) };
        var info = await ServerEndpoints.AccountInfo.PostAsync<GetUserInfoResponse>(request);
        user.coin.Value = info.coin;
        user.money.Value = info.money;
        user.userName = info.name ?? "";
        user.avatar = info.avatar ?? "";
        user.isCool = info.isCool == 1;
        if (accountType is AccountType.Guest or AccountType.FaceBook)
            Entry(accountType).userName = user.userName;
        SetAvatar(accountType, user.avatar);
        user.freeDailyRaffle.Value = info.freeDailyRaffle;
        user.freeWeeklyRaffle.Value = info.freeWeeklyRaffle;
        user.freeMonthlyRaffle.Value = info.freeMonthlyRaffle;
        user.freeTurntable.Value = info.freeTurntable;
        user.firstLogin = info.firstLogin;
    }

    /// <summary>Binds the logged-in guest account to the login kind's account.</summary>
    public async Task BindAccount(AccountType accountType)
    {
        try
        {
            var entry = Entry(accountType);
            var user = UserComponent.Instance;
            var request = new BindRequest
            {
                accountId = accountType == AccountType.FaceBook ? LocalFBId : ServerSystem.Instance.GetDeviceId(),
                playerId = user.id.ToString(CultureInfo.InvariantCulture),
                name = entry.userName,
                accountType = Number(accountType),
                avatar = entry.avatar,
                accessToken = accountType == AccountType.FaceBook ? await FBSystem.Instance.Sdk.AccessTokenAsync(LocalFBId) : "",
            };
            await ServerEndpoints.AccountBinding.PostTextAsync(request);
            await GetUserInfoAsync(accountType);
            user.accountType = accountType;
        }
        catch (Exception e)
        {
            Log.Warn(string.Format(CultureInfo.InvariantCulture, BindFailedLog, e.Message));
            throw;
        }
    }

    /// <summary>The player chose to start over with a new device id: its first guest login is let through.</summary>
    public void AcceptNewDeviceIdentity() => deviceIdentityUsed = true;

    // A guest account is its device id: a login with an id that could not be read, or with a new
    // id while a guest login is saved (the old id was lost), would hand the player a new, empty
    // account and orphan theirs. Refused with the cause instead; the player may retry or start over.
    private void CheckDeviceIdentity()
    {
        var device = Kivo.Engine.Runtime.Current.Device;
        if (device.DeviceIdProblem.Length > 0 && !device.RetryDeviceId())
            throw new LocalFaultException(LoadFault.Identity(device.DeviceIdProblem));
        if (device.IsNewDeviceId && LastGuestLogin && !deviceIdentityUsed)
            throw new LocalFaultException(LoadFault.Identity("this device's player id was lost, but a guest login is saved"));
    }

    // The name last used with the kind, else a fresh guest name.
    private string LoginName(AccountType accountType)
    {
        var stored = accountType switch
        {
            AccountType.FaceBook => loginComponent.fbLoginComponent.userName,
            AccountType.Guest => loginComponent.guestLoginComponent.userName,
            _ => "",
        };
        return string.IsNullOrEmpty(stored) ? KivoUtils.RandomAGuestName() : stored;
    }

    private static string Number(AccountType accountType) => ((int)accountType).ToString(CultureInfo.InvariantCulture);
}
