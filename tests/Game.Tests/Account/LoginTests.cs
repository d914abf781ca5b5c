/*
 * Runs LoginSystem against a local server and a fake social SDK, and checks what is sent, stored
 * and shown. A server login is two requests in order: the login call, which yields a player id and
 * token, and the info call, which fills UserComponent. The login flags turn true only when both
 * succeed. Facebook sign-in is a separate earlier step that stores the id, name and avatar for a
 * later server login. Requests are read with Server.Next in the order they arrived, so each test
 * must take the info request before it can see another login.
 */
using Glimmer.Components;
using Glimmer.Systems;
using Glimmer.Utils;
using Kivo.Game.Tests.Server;
using Kivo.Game.Tests.Support;
using Newtonsoft.Json.Linq;
using Orin.DateSystem;
using Orin.ServerSystem;

namespace Kivo.Game.Tests.Account;

/// <summary>Logging in to the game server, the account info and the Facebook sign-in.</summary>
public sealed class LoginTests : ServerTestBase
{
    private const string Info = """
        {"id":"17","name":"Lucky Ann","avatar":"3","money":2.5,"coin":1500,"playerType":0,"firstLogin":1700000000,
         "freeTurntable":2,"freeDailyRaffle":1,"freeWeeklyRaffle":0,"freeMonthlyRaffle":3,"isCool":1}
        """;

    private readonly FakeSocialSdk social = new();

    public LoginTests()
    {
        FBSystem.Instance.Sdk = social;
        // Other paths get 404, so a call the tests do not expect cannot pass for a good answer.
        Server.Answer = request => request.Path switch
        {
            "/v1/kivo/account/login" => new CannedAnswer(Body: """{"playerId":17,"token":"tok-17"}"""),
            "/v1/kivo/account/info" => new CannedAnswer(Body: Info),
            _ => new CannedAnswer(404, "{}"),
        };
    }

    private static LoginSystem Login => LoginSystem.Instance;

    private static UserComponent User => UserComponent.Instance;

    [Fact]
    public void A_guest_install_key_the_server_hands_out_replaces_the_own_one_is_kept_owner_only_and_shown_at_the_next_login()
    {
        var key = new string('a', 64);
        // Same answers as the constructor's, but the login reply also carries a guestKey of 64
        // characters.
        Server.Answer = request => request.Path switch
        {
            "/v1/kivo/account/login" => new CannedAnswer(Body: $$"""{"playerId":17,"token":"tok-17","guestKey":"{{key}}"}"""),
            "/v1/kivo/account/info" => new CannedAnswer(Body: Info),
            _ => new CannedAnswer(404, "{}"),
        };
        Pump(Login.LoginServerAsync(AccountType.Guest));
        // The first login goes out before the server's key is known, so it carries the key made on
        // the device.
        Assert.NotEqual(key, (string)Params(Server.Next())["guestKey"]!);
        // Takes the info request off the queue, so that the next read gives the second login.
        Server.Next();

        var file = Path.Combine(DataDir, GuestKeyFile.FileName);
        // Unix file modes are not supported on Windows, so the owner-only check runs only
        // elsewhere.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Pump(Login.LoginServerAsync(AccountType.Guest));
        Assert.Equal(key, (string)Params(Server.Next())["guestKey"]!);

        // The copy survives damage to the file itself.
        File.WriteAllText(file, "garbage");
        Assert.Equal(key, GuestKeyFile.Read(Host.Device.DeviceId));
        // The stored key belongs to one device id: asking with another id yields no key, even
        // though the copy is there.
        Assert.Equal("", GuestKeyFile.Read("another-device"));
    }

    [Fact]
    public void AFirstGuestLoginSendsAGuestNameAndKeepsTheServersNameForTheNextLogin()
    {
        Pump(Login.LoginServerAsync(AccountType.Guest));

        var login = Params(Server.Next());
        // The comparison is ordered, so moving or renaming a field in the request breaks this
        // test.
        Assert.Equal(["package", "accountId", "deviceId", "name", "accountType", "avatar", "accessToken", "guestKey"], login.Properties().Select(p => p.Name));
        // The install key is made and saved before the first login, so a crash cannot lose it.
        Assert.Equal("", (string)login["accessToken"]!);
        Assert.Matches("^[0-9a-f]{64}$", (string)login["guestKey"]!);
        Assert.Equal((string)login["guestKey"]!, GuestKeyFile.Read(Host.Device.DeviceId));
        Assert.Equal(Host.Device.DeviceId, (string)login["accountId"]!);
        Assert.Equal(Host.Device.DeviceId, (string)login["deviceId"]!);
        // The number runs from 0 to 9999999 without leading zeros: Guest_0 and Guest_42 match,
        // Guest_042 does not.
        Assert.Matches(@"^Guest_(0|[1-9]\d{0,6})$", (string)login["name"]!);
        Assert.Equal(("0", ""), ((string)login["accountType"]!, (string)login["avatar"]!));
        var info = Server.Next();
        // The token from the login answer goes in a header of the info request, while the player
        // id goes in its params.
        Assert.Equal("tok-17", info.Headers["token"]);
        Assert.Equal("17", (string)Params(info)["playerId"]!);

        Assert.True(Login.IsLoggedIn);
        Assert.True(User.IsLoggedIn);
        Assert.Equal(AccountType.Guest, User.accountType);
        Assert.Equal((17, 1500L, 2.5f, "Lucky Ann", "3", true), (User.id, User.coin.Value, User.money.Value, User.userName, User.avatar, User.isCool));
        Assert.Equal((2, 1, 0, 3, 1700000000),
            (User.freeTurntable.Value, User.freeDailyRaffle.Value, User.freeWeeklyRaffle.Value, User.freeMonthlyRaffle.Value, User.firstLogin));
        Assert.True(Login.LastGuestLogin);
        Assert.True(File.Exists(Path.Combine(DataDir, "Guest", "LoginComponent.json")));

        Pump(Login.LoginServerAsync(AccountType.Guest));
        var again = Params(Server.Next());
        // The second login sends the name and avatar that the info answer gave, not a newly made
        // guest name.
        Assert.Equal(("Lucky Ann", "3"), ((string)again["name"]!, (string)again["avatar"]!));
    }

    [Fact]
    public void AFailedAccountInfoLeavesTheTokenButNoLogin()
    {
        Server.Answer = request => request.Path == "/v1/kivo/account/login"
            ? new CannedAnswer(Body: """{"playerId":17,"token":"tok-17"}""")
            : new CannedAnswer(500, """{"status":500,"error":"boom"}""");
        using var log = new LogCapture();

        Fails<ServerRequestException>(Login.LoginServerAsync(AccountType.Guest));

        Assert.True(log.Contains("Try login failed Exception e = "));
        // Token and id are stored as soon as the login call answers, before the info call fails. A
        // caller must therefore test IsLoggedIn, not the presence of a token or id.
        Assert.Equal("tok-17", ServerSystem.Instance.AccessToken);
        Assert.Equal(17, User.id);
        Assert.False(Login.IsLoggedIn);
        Assert.False(User.IsLoggedIn);
    }

    [Fact]
    public void AFacebookSignInKeepsTheIdTheNameAndTheBase64OfThePictureAddress()
    {
        social.Login = FBResult.Succeeded(new Dictionary<string, object> { ["user_id"] = "1234567" });
        social.Graph = FBResult.Succeeded(new Dictionary<string, object> { ["name"] = "Ann Smith" });

        Assert.True(Await(Login.FBLogin()));

        Assert.Equal("1234567", Login.LocalFBId);
        var entry = Login.loginComponent.fbLoginComponent;
        Assert.Equal("Ann Smith", entry.userName);
        // The name comes from the graph query, but the picture address is built from the user id
        // alone and stored as Base64.
        Assert.Equal(KivoUtils.Base64Encode("https://graph.facebook.com/1234567/picture?type=large"), entry.avatar);
        Assert.Equal([LoginSystem.GraphNameQuery], social.Queries);

        var avatar = entry.avatar;
        Pump(Login.LoginServerAsync(AccountType.FaceBook));
        // The first queued request is already the server login, which shows that FBLogin itself
        // made no call to the game server.
        var login = Params(Server.Next());
        Assert.Equal(("1234567", "Ann Smith", "1", avatar),
            ((string)login["accountId"]!, (string)login["name"]!, (string)login["accountType"]!, (string)login["avatar"]!));
    }

    /// <summary>
    /// The three cases are a cancelled sign-in, an id without a name, and a success without an id.
    /// The graph answer holds only "id", so the second case fails for want of a name.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void ACancelledSignInOrOneWithoutIdOrNameLogsNothingIn(bool cancelled, bool withId)
    {
        social.Login = cancelled ? FBResult.CancelledResult
            : FBResult.Succeeded(withId ? new Dictionary<string, object> { ["user_id"] = "99" } : []);
        social.Graph = FBResult.Succeeded(new Dictionary<string, object> { ["id"] = "99" });
        // An old id is planted so that the test can tell a cleared value from one that was never
        // set.
        Login.LocalFBId = "old";

        Assert.False(Await(Login.FBLogin()));

        Assert.Equal("", Login.LocalFBId);
        Assert.Equal(("", ""), (Login.loginComponent.fbLoginComponent.avatar, Login.loginComponent.fbLoginComponent.userName));
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void AFreshDeviceMarksTheGuestEntryAsTodaysFirstLogin()
    {
        Login.InitLoginInfo();
        // No earlier guest login day has been saved at this point, so today counts as the first.
        Assert.True(Login.loginComponent.guestLoginComponent.isTodayFirstLogin);

        // With today saved as the last guest login day, the flag must turn false. It is worked out
        // in InitLoginInfo, so that has to run again after the settings change.
        Runtime.Settings.SetString(DateSystem.LAST_GUEST_LOGIN_DAY, JsonDateTime.ToJson(DateSystem.Now()));
        Login.LastGuestLogin = true;
        Login.InitLoginInfo();
        Assert.False(Login.loginComponent.guestLoginComponent.isTodayFirstLogin);
    }

    [Fact]
    public void LogOutKeepsTheSavedLogin()
    {
        Pump(Login.LoginServerAsync(AccountType.Guest));

        Login.LogOut();

        Assert.False(Login.IsLoggedIn);
        Assert.False(User.IsLoggedIn);
        // Logging out clears both live flags but keeps the mark that the last login was a guest
        // one.
        Assert.True(Login.LastGuestLogin);
    }

    private static JObject Params(ReceivedRequest request) => JObject.Parse(request.Form["params"]!);
}
