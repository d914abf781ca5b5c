/*
 * Exercises the proof a login must carry before the server hands out a player's session. Social
 * accounts need an identity assertion or a provider-checked token for the same user id, and guest
 * accounts need the install key tied to their device id. Most tests post a hand-built login form
 * to a fresh server and compare a refused credential with an accepted one. The Facebook verifier
 * is tested alone and then inside a server, with CannedHandler answering in place of the provider.
 */
using System.Net;
using System.Text;
using Kivo.GameServer.Features.Accounts;
using Kivo.GameServer.Features.Accounts.Identity;
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests;

/// <summary>The logins an attacker would try: another player's social id, another install's device id.</summary>
public sealed class SignInTrustTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so accounts, keys and clock changes
    /// in one test do not reach another.
    /// </summary>
    private TestServer server = null!;

    public async Task InitializeAsync() => server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Builds the form with exactly the credentials given, both empty by default.
    /// KivoClient.LoginAsync would add the stored guest key or an assertion by itself, which would
    /// hide the refusals tested here.
    /// </summary>
    private static string Login(string accountId, int type, string accessToken = "", string guestKey = "") => KivoClient.RecordForm(
        ("accountId", accountId), ("deviceId", accountId), ("name", "n"), ("accountType", type.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        ("avatar", ""), ("accessToken", accessToken), ("guestKey", guestKey));

    [Fact]
    public async Task A_social_login_counts_only_with_a_fresh_assertion_of_that_very_user()
    {
        var victim = await server.Client.LoginAsync("1000000000000042", accountType: 1, name: "Victim");
        var forOther = server.Client.AssertionFor("1000000000000099");
        var genuine = server.Client.AssertionFor("1000000000000042");
        // Replaces the last two characters. Testing the second-to-last one guarantees a change: an
        // A there becomes B, and anything else becomes A.
        var tampered = genuine[..^2] + (genuine[^2] == 'A' ? "BB" : "AA");

        foreach (var (credential, why) in new[] { ("", "no assertion"), (forOther, "another user"), (tampered, "signature"), ("not.an-assertion", "malformed") })
        {
            var refused = await server.Client.PostAsync("/kivo/account/login", Login("1000000000000042", 1, credential));
            Assert.True(refused.Code == 401, $"{why}: {refused.Code} {refused.Body}");
            Assert.Contains("could not be verified", refused.Body, StringComparison.Ordinal);
        }

        // Moves the server clock past the assertion's lifetime. The next login with the old
        // assertion fails, while LoginAsync, which asks for a new one, still reaches the same
        // player id, so age was the cause and the account itself is not locked.
        server.Clock.Advance(TimeSpan.FromMinutes(11));
        Assert.Equal(401, (await server.Client.PostAsync("/kivo/account/login", Login("1000000000000042", 1, genuine))).Code);
        Assert.Equal(victim.Id, (await server.Client.LoginAsync("1000000000000042", accountType: 1)).Id);
    }

    [Fact]
    public async Task A_guest_login_with_another_installs_device_id_needs_that_installs_key()
    {
        var owner = await server.Client.LoginAsync("device-victim");
        (await server.Client.CoinAsync(owner, "5000")).EnsureOk();
        // LoginAsync stored this key when the first login's reply carried one.
        var key = server.GuestKeys["device-victim"];

        var stranger = await server.Client.PostAsync("/kivo/account/login", Login("device-victim", 0));
        Assert.Equal(401, stranger.Code);
        Assert.Contains("install key", stranger.Body, StringComparison.Ordinal);
        // This key has the right length, 64 characters, so it is refused for its value and not its
        // shape.
        Assert.Equal(401, (await server.Client.PostAsync("/kivo/account/login", Login("device-victim", 0, guestKey: new string('0', 64)))).Code);

        var again = (await server.Client.PostAsync("/kivo/account/login", Login("device-victim", 0, guestKey: key))).EnsureOk().Json;
        Assert.Equal(owner.Id, again.GetProperty("playerId").GetInt64());
        // The key is not repeated to an install that has just shown it.
        Assert.False(again.TryGetProperty("guestKey", out _));
    }

    [Fact]
    public async Task A_key_the_game_made_before_its_first_login_is_the_accounts_key()
    {
        // A key chosen by the client is sent with the login that creates the account. The server
        // adopts it and issues none of its own, so the reply has no guestKey, and from then on
        // another key of equal length is refused.
        var own = new string('c', 64);
        var first = (await server.Client.PostAsync("/kivo/account/login", Login("device-own", 0, guestKey: own))).EnsureOk().Json;
        Assert.False(first.TryGetProperty("guestKey", out _));
        Assert.Equal(401, (await server.Client.PostAsync("/kivo/account/login", Login("device-own", 0, guestKey: new string('d', 64)))).Code);
        (await server.Client.PostAsync("/kivo/account/login", Login("device-own", 0, guestKey: own))).EnsureOk();
    }

    [Fact]
    public async Task An_account_made_before_install_keys_gets_its_key_at_its_next_login()
    {
        var old = await server.Client.LoginAsync("device-old");
        // Puts the account in the state of one that has no key yet. The statement has no WHERE
        // clause, so it clears the hash on every row of accounts.
        await server.Store.WriteAsync(db => db.ExecuteAsync("UPDATE accounts SET key_hash = NULL", CancellationToken.None), CancellationToken.None);
        // Uses the raw form because LoginAsync would send the key it remembers from the login
        // above. With no hash stored, this keyless login succeeds and returns a new 64-character
        // key; the identical request afterwards gets 401.
        var first = (await server.Client.PostAsync("/kivo/account/login", Login("device-old", 0))).EnsureOk().Json;
        Assert.Equal(old.Id, first.GetProperty("playerId").GetInt64());
        Assert.Equal(64, first.GetProperty("guestKey").GetString()!.Length);
        Assert.Equal(401, (await server.Client.PostAsync("/kivo/account/login", Login("device-old", 0))).Code);
    }

    [Fact]
    public async Task Binding_needs_the_verified_credential_of_the_account_bound()
    {
        var guest = await server.Client.LoginAsync("device-binder");
        // The guest's own token is genuine, but the assertion names the user ending in 78 while
        // the form binds the one ending in 77. That mismatch is what must cause the 401.
        var bind = KivoClient.RecordForm(("accountId", "1000000000000077"), ("playerId", guest.IdText), ("name", "Ada"), ("accountType", "1"), ("avatar", ""),
            ("accessToken", server.Client.AssertionFor("1000000000000078")));
        Assert.Equal(401, (await server.Client.PostAsync("/kivo/account/binding", bind, guest.Token)).Code);
    }

    [Fact]
    public async Task The_stand_in_sign_in_answers_only_where_it_is_enabled()
    {
        var signIn = KivoClient.RecordForm(("name", "  Ada   Lovelace "));
        var answer = (await server.Client.PostAsync("/kivo/account/standin", signIn)).EnsureOk().Json;
        // The user id derives from the cleaned name, so extra spaces in the request do not lead to
        // a different user.
        Assert.Equal(StandInIdentity.UserIdOf("Ada Lovelace"), answer.GetProperty("userId").GetString());
        var player = (await server.Client.PostAsync("/kivo/account/login",
            Login(answer.GetProperty("userId").GetString()!, 1, answer.GetProperty("token").GetString()!))).EnsureOk();
        Assert.Equal(200, player.Code);

        await using var production = await TestServer.StartAsync(new Dictionary<string, string?> { ["Identity:StandIn:Enabled"] = "false" });
        Assert.Equal(404, (await production.Client.PostAsync("/kivo/account/standin", signIn)).Code);
        var noVerifier = await production.Client.PostAsync("/kivo/account/login", Login("1000000000000042", 1, "anything"));
        Assert.Equal(401, noVerifier.Code);
        Assert.Contains("not set up", noVerifier.Body, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null refusal means the token is accepted. An expires_at of 0 does not count as expired,
    /// whereas 1000, a moment in 1970, does. A reply that cannot be parsed must end in a refusal,
    /// not an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{"app_id":"1234","user_id":"555","is_valid":true,"expires_at":0}}""", null)]
    [InlineData("""{"data":{"app_id":"9999","user_id":"555","is_valid":true}}""", "another app")]
    [InlineData("""{"data":{"app_id":"1234","user_id":"556","is_valid":true}}""", "another user")]
    [InlineData("""{"data":{"app_id":"1234","user_id":"555","is_valid":false}}""", "not valid")]
    [InlineData("""{"data":{"app_id":"1234","user_id":"555","is_valid":true,"expires_at":1000}}""", "expired")]
    [InlineData("""{"error":{"message":"bad"}}""", "no data")]
    [InlineData("not json", "could not be asked")]
    public async Task The_facebook_verifier_inspects_the_token_for_this_app_and_user(string answer, string? refusal)
    {
        var handler = new CannedHandler(answer);
        var verifier = new FacebookTokenVerifier(new HttpClient(handler),
            new FacebookIdentityOptions { AppId = "1234", AppSecret = "app-secret", GraphUrl = "https://graph.test/" }, TimeProvider.System);

        var result = await verifier.VerifyAsync("555", "user-token", CancellationToken.None);

        if (refusal is null)
            Assert.Null(result);
        else
            Assert.Contains(refusal, result, StringComparison.Ordinal);
        // The app id and secret are joined by a bar, escaped as %7C, and the trailing slash of
        // GraphUrl is not doubled. This holds for refused tokens too, since the provider is asked
        // in every case.
        Assert.StartsWith("https://graph.test/debug_token?input_token=user-token&access_token=1234%7Capp-secret", handler.Asked!.AbsoluteUri, StringComparison.Ordinal);
        Assert.DoesNotContain("app-secret", result ?? "", StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_server_with_the_facebook_app_set_verifies_social_logins_through_the_provider()
    {
        // The reply names user 555 whoever is asked about, so the login as 556 fails on the user
        // comparison.
        var handler = new CannedHandler("""{"data":{"app_id":"1234","user_id":"555","is_valid":true}}""");
        await using var production = await TestServer.StartAsync(new Dictionary<string, string?>
        {
            ["Identity:StandIn:Enabled"] = "false", ["Identity:Facebook:AppId"] = "1234", ["Identity:Facebook:AppSecret"] = "app-secret",
        }, configureServices: services => services.AddHttpClient(AccountsFeature.FacebookHttpClient).ConfigurePrimaryHttpMessageHandler(() => handler));

        (await production.Client.PostAsync("/kivo/account/login", Login("555", 1, "user-token"))).EnsureOk();
        Assert.Equal(401, (await production.Client.PostAsync("/kivo/account/login", Login("556", 1, "user-token"))).Code);
    }

    /// <summary>
    /// Answers with status 200 and the same body whatever the request, and keeps the latest address
    /// so a test can inspect the query. Nothing goes over the network.
    /// </summary>
    private sealed class CannedHandler(string body) : HttpMessageHandler
    {
        public Uri? Asked { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Asked = request.RequestUri;
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body, Encoding.UTF8, "application/json") });
        }
    }
}
