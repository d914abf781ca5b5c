/*
 * Exercises the account endpoints over HTTP: login, stored profile, binding a Facebook id, reset
 * and the session limit. xunit creates a new instance of the class for each test, so
 * InitializeAsync gives every test its own server and DisposeAsync takes it down. Tests that need
 * other settings restart that server with them. Refusals are checked by status code, usually
 * followed by a read of the player's info to show that nothing has changed.
 */
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests;

public sealed class AccountTests : IAsyncLifetime
{
    private TestServer server = null!;

    public async Task InitializeAsync() => server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task Login_creates_the_account_then_finds_it_with_a_new_token()
    {
        var first = await server.Client.LoginAsync("device-1", name: "Guest_123");
        var firstLogin = server.Clock.Now.ToUnixTimeSeconds();
        // Five hours pass so that a second login which overwrote the first login time would show
        // up in the comparison below.
        server.Clock.Advance(TimeSpan.FromHours(5));
        var second = await server.Client.LoginAsync("device-1", name: "Guest_123");
        var someoneElse = await server.Client.LoginAsync("device-2");

        Assert.Equal(first.Id, second.Id);
        Assert.NotEqual(first.Token, second.Token);
        Assert.NotEqual(first.Id, someoneElse.Id);
        Assert.Equal(64, first.Token.Length);

        var info = (await server.Client.InfoAsync(second)).EnsureOk().Json;
        Assert.Equal(first.IdText, info.GetProperty("id").GetString());
        Assert.Equal("Guest_123", info.GetProperty("name").GetString());
        Assert.Equal("", info.GetProperty("avatar").GetString());
        Assert.Equal(firstLogin, info.GetProperty("firstLogin").GetInt64());
        // GetDouble throws on anything but a JSON number, so these members must be sent as a
        // numeric 0, not as false or as text.
        foreach (var member in new[] { "money", "coin", "playerType", "isCool" })
            Assert.Equal(0, info.GetProperty(member).GetDouble());
        // A new player holds the day's free wheel turn and one free play per raffle.
        foreach (var member in new[] { "freeTurntable", "freeDailyRaffle", "freeWeeklyRaffle", "freeMonthlyRaffle" })
            Assert.Equal(1, info.GetProperty(member).GetInt32());
        // Both sessions stay usable: a second device of the same account is not logged out.
        (await server.Client.InfoAsync(first)).EnsureOk();
    }

    [Fact]
    public async Task Login_keeps_the_stored_profile_where_the_client_sends_none()
    {
        var player = await server.Client.LoginAsync("fb-1", accountType: 1, name: "Ada", avatar: "aHR0cDovL3BpYw==");
        // Empty strings count as not sent. If they were stored, the name and avatar from the first
        // login would be wiped.
        await server.Client.LoginAsync("fb-1", accountType: 1, name: "", avatar: "");
        var info = (await server.Client.InfoAsync(player)).EnsureOk().Json;
        Assert.Equal("Ada", info.GetProperty("name").GetString());
        Assert.Equal("aHR0cDovL3BpYw==", info.GetProperty("avatar").GetString());
    }

    [Theory]
    [InlineData("3")]
    [InlineData("-1")]
    [InlineData("guest")]
    public async Task Login_with_an_unknown_account_type_is_refused(string accountType)
    {
        // The form is posted by hand because the account type has to be sent as raw text,
        // including a word that is no number.
        var response = await server.Client.PostAsync("/kivo/account/login",
            KivoClient.RecordForm(("accountId", "d"), ("deviceId", "d"), ("name", "n"), ("accountType", accountType), ("avatar", "")));
        Assert.Equal(400, response.Code);
    }

    [Fact]
    public async Task Binding_links_the_guest_and_a_later_facebook_login_finds_it()
    {
        // The same binding is then sent twice: repeating it must succeed, so a client may retry
        // after a lost answer.
        var guest = await server.Client.LoginAsync("device-1");
        (await Bind(guest, "fb-77", "Ada")).EnsureOk();
        (await Bind(guest, "fb-77", "Ada")).EnsureOk();

        var viaFacebook = await server.Client.LoginAsync("fb-77", accountType: 1, name: "Ada");
        Assert.Equal(guest.Id, viaFacebook.Id);
        // Read with the guest's own token, which shows that the old session still works and that
        // binding replaced the guest name.
        Assert.Equal("Ada", (await server.Client.InfoAsync(guest)).Json.GetProperty("name").GetString());
    }

    [Fact]
    public async Task Binding_an_id_of_another_player_is_a_conflict_and_changes_nothing()
    {
        var owner = await server.Client.LoginAsync("fb-1", accountType: 1, name: "Owner");
        var guest = await server.Client.LoginAsync("device-9", name: "Guest_9");

        var conflict = await Bind(guest, "fb-1", "Thief");
        Assert.Equal(409, conflict.Code);
        Assert.Equal("Guest_9", (await server.Client.InfoAsync(guest)).Json.GetProperty("name").GetString());
        // The id still leads to its first owner, so the refused binding did not move it.
        Assert.Equal(owner.Id, (await server.Client.LoginAsync("fb-1", accountType: 1, name: "Owner")).Id);

        (await Bind(guest, "fb-2", "Guest")).EnsureOk();
        // The guest is bound to fb-2 by now, and a player takes only one Facebook id, so a
        // different one is a conflict even though nobody else holds it.
        Assert.Equal(409, (await Bind(guest, "fb-3", "Guest")).Code);
    }

    [Fact]
    public async Task Reset_is_refused_unless_enabled()
    {
        var player = await server.Client.LoginAsync("device-1");
        (await server.Client.CoinAsync(player, "500")).EnsureOk();
        var refused = await server.Client.PostAsync("/kivo/account/reset", KivoClient.RecordForm(("playerId", player.IdText)), player.Token);
        Assert.Equal(403, refused.Code);
        Assert.Equal(500, (await server.Client.InfoAsync(player)).Json.GetProperty("coin").GetInt64());

        // The player and the token from before the restart are used again, so accounts and
        // sessions have to outlast it.
        await server.RestartAsync(new Dictionary<string, string?> { ["AllowReset"] = "true" });
        var reset = await server.Client.PostAsync("/kivo/account/reset", KivoClient.RecordForm(("playerId", player.IdText)), player.Token);
        Assert.False(string.IsNullOrEmpty(reset.EnsureOk().Json.GetProperty("message").GetString()));
        // Reset empties the balance but keeps the session: the same token still reads the info.
        Assert.Equal(0, (await server.Client.InfoAsync(player)).Json.GetProperty("coin").GetInt64());
    }

    [Fact]
    public async Task Beyond_the_session_limit_the_oldest_go_never_the_one_just_handed_out()
    {
        // A limit of two with six logins forces old sessions out several times, and each new token
        // is tried right after it is handed out.
        await server.RestartAsync(new Dictionary<string, string?> { ["MaxSessionsPerPlayer"] = "2" });
        // All within one second: equal creation times must not decide which token survives.
        var logins = new List<Player>();
        for (var i = 0; i < 6; i++)
        {
            var player = await server.Client.LoginAsync("device-1");
            logins.Add(player);
            (await server.Client.InfoAsync(player)).EnsureOk();
        }

        // Only the first token is checked. Which of the later ones remain is left open, since
        // their creation times are equal.
        Assert.Equal(401, (await server.Client.InfoAsync(logins[0])).Code);
    }

    /// <summary>
    /// Returns the raw response without checking it, so callers can expect success or a 409. The
    /// access token is made for the same Facebook id that is being bound.
    /// </summary>
    private Task<KivoResponse> Bind(Player player, string facebookId, string name) =>
        server.Client.PostAsync("/kivo/account/binding", KivoClient.RecordForm(
            ("accountId", facebookId), ("playerId", player.IdText), ("name", name), ("accountType", "1"), ("avatar", ""),
            ("accessToken", server.Client.AssertionFor(facebookId))), player.Token);
}
