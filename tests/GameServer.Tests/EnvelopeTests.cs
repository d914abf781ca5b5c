/*
 * Sends well-formed and broken requests over HTTP to a test server and checks the status and JSON
 * that come back. xUnit builds a new instance per test case, theory rows included, so a row may
 * move the clock or revoke a token without touching the next. In the main theory a case name
 * selects one request in a switch, and shared asserts judge the answer. Expired and Revoked change
 * server state before they send. Form, Ts and Chunked build bodies by hand for cases that need a
 * field missing, repeated or malformed, or a body of unknown length.
 */
using System.Globalization;
using System.Text;
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests;

/// <summary>Every check of the envelope against a real server: each bad request gets its status and a JSON error.</summary>
public sealed class EnvelopeTests : IAsyncLifetime
{
    private TestServer server = null!;

    /// <summary>
    /// A lifetime of one day lets the expired-token case pass it with a short jump of the clock.
    /// </summary>
    public async Task InitializeAsync() => server = await TestServer.StartAsync(new Dictionary<string, string?> { ["TokenLifetimeDays"] = "1" });

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// The name in a row must match a switch arm exactly, since an unknown name throws. The
    /// statuses tell the kinds of refusal apart: 401 for signature, time or token, 403 for acting
    /// as another player, 400 for malformed content, 413 for size and 415 for the content type.
    /// </summary>
    [Theory]
    [InlineData("good record form", 200)]
    [InlineData("good property form", 200)]
    [InlineData("record form without a record", 200)]
    [InlineData("wrong signature", 401)]
    [InlineData("missing signature", 401)]
    [InlineData("signature of other params", 401)]
    [InlineData("stale timestamp", 401)]
    [InlineData("future timestamp", 401)]
    [InlineData("timestamp at the edge of the window", 200)]
    [InlineData("timestamp not digits", 400)]
    [InlineData("missing timestamp", 400)]
    [InlineData("missing params", 400)]
    [InlineData("params twice", 400)]
    [InlineData("missing token", 401)]
    [InlineData("unknown token", 401)]
    [InlineData("expired token", 401)]
    [InlineData("revoked token", 401)]
    [InlineData("playerId of another player", 403)]
    [InlineData("playerId not a number", 400)]
    [InlineData("params not JSON", 400)]
    [InlineData("params an array", 400)]
    [InlineData("params nested too deeply", 400)]
    [InlineData("params with a duplicate member", 400)]
    [InlineData("params too large", 400)]
    [InlineData("body over 64 KiB", 413)]
    [InlineData("chunked body over 64 KiB", 413)]
    [InlineData("body not a form", 415)]
    [InlineData("feed not a number", 400)]
    [InlineData("feed NaN", 400)]
    [InlineData("feed Infinity", 400)]
    [InlineData("feed huge", 400)]
    [InlineData("feed a fraction", 400)]
    [InlineData("money feed NaN", 400)]
    [InlineData("money feed huge", 400)]
    [InlineData("feed a lone surrogate", 400)]
    [InlineData("login name a lone surrogate", 400)]
    [InlineData("member name a lone surrogate", 400)]
    [InlineData("login member name a lone surrogate", 400)]
    public async Task Each_case_gets_its_status(string name, int expected)
    {
        var client = server.Client;
        var me = await client.LoginAsync("device-me");
        // A second real player is needed so that a foreign playerId names an existing account; the
        // 403 then comes from the mismatch with the token and not from an unknown id.
        var other = await client.LoginAsync("device-other");
        // Taken from the server's clock and not the machine's, because the window is measured
        // against the clock the tests control.
        var now = server.Clock.Now.ToUnixTimeSeconds();
        // Kept as one string because the signature covers the exact text of params; cases that
        // sign by hand must sign and send the same characters.
        var info = KivoClient.RecordForm(("playerId", me.IdText));

        // Only the matching arm runs, so one request is sent per case. The time window is 300
        // seconds: now - 300 passes, while now - 301 and now + 301 fail. Cases with a bad
        // timestamp text or doubled params carry a signature computed over what they send, so the
        // signature is not what fails. Cases signed with a plain "x" still expect 400, 413 or 415,
        // which shows that those checks answer before the signature is judged. The oversized
        // bodies hold 70,000 characters against 65,536 bytes.
        var response = name switch
        {
            "good record form" => await client.InfoAsync(me),
            "good property form" => await client.PostAsync("/kivo/account/info", KivoClient.PropertyForm(("playerId", me.IdText)), me.Token),
            "record form without a record" => await client.PostAsync("/kivo/account/info", KivoClient.RecordForm(), me.Token),
            "wrong signature" => await client.PostAsync("/kivo/account/info", info, me.Token, signature: new string('0', 32)),
            "missing signature" => await client.SendAsync("/kivo/account/info", Form(("params", info), ("timestamp", Ts(now))), me.Token, null),
            "signature of other params" => await client.PostAsync("/kivo/account/info", info, me.Token,
                signature: Envelope.Signature.Compute(KivoClient.RecordForm(("playerId", other.IdText)), client.Secret, Ts(now))),
            "stale timestamp" => await client.PostAsync("/kivo/account/info", info, me.Token, timestamp: now - 301),
            "future timestamp" => await client.PostAsync("/kivo/account/info", info, me.Token, timestamp: now + 301),
            "timestamp at the edge of the window" => await client.PostAsync("/kivo/account/info", info, me.Token, timestamp: now - 300),
            "timestamp not digits" => await client.SendAsync("/kivo/account/info", Form(("params", info), ("timestamp", "1.7e9")), me.Token,
                Envelope.Signature.Compute(info, client.Secret, "1.7e9")),
            "missing timestamp" => await client.SendAsync("/kivo/account/info", Form(("params", info)), me.Token, "x"),
            "missing params" => await client.SendAsync("/kivo/account/info", Form(("timestamp", Ts(now))), me.Token, "x"),
            "params twice" => await client.SendAsync("/kivo/account/info", Form(("params", info), ("params", info), ("timestamp", Ts(now))), me.Token,
                Envelope.Signature.Compute(info, client.Secret, Ts(now))),
            "missing token" => await client.PostAsync("/kivo/account/info", info),
            "unknown token" => await client.PostAsync("/kivo/account/info", info, new string('a', 64)),
            "expired token" => await Expired(),
            "revoked token" => await Revoked(),
            "playerId of another player" => await client.PostAsync("/kivo/account/info", KivoClient.RecordForm(("playerId", other.IdText)), me.Token),
            "playerId not a number" => await client.PostAsync("/kivo/account/info", KivoClient.RecordForm(("playerId", "seven")), me.Token),
            "params not JSON" => await client.PostAsync("/kivo/account/info", "{\"package\":", me.Token),
            "params an array" => await client.PostAsync("/kivo/account/info", "[1,2]", me.Token),
            "params nested too deeply" => await client.PostAsync("/kivo/account/info", "{\"a\":{\"b\":{\"c\":{\"d\":{\"e\":1}}}}}", me.Token),
            "params with a duplicate member" => await client.PostAsync("/kivo/account/info",
                $"{{\"playerId\":\"{me.IdText}\",\"playerId\":\"{other.IdText}\"}}", me.Token),
            "params too large" => await client.PostAsync("/kivo/account/info", KivoClient.RecordForm(("playerId", me.IdText), ("pad", new string('x', 5000))), me.Token),
            "body over 64 KiB" => await client.SendAsync("/kivo/account/info",
                Form(("params", info), ("timestamp", Ts(now)), ("pad", new string('x', 70_000))), me.Token, "x"),
            "chunked body over 64 KiB" => await client.SendAsync("/kivo/account/info", Chunked(new string('x', 70_000)), me.Token, "x"),
            "body not a form" => await client.SendAsync("/kivo/account/info", new StringContent(info, Encoding.UTF8, "application/json"), me.Token, "x"),
            "feed not a number" => await client.CoinAsync(me, "fifty"),
            "feed NaN" => await client.CoinAsync(me, "NaN"),
            "feed Infinity" => await client.CoinAsync(me, "Infinity"),
            "feed huge" => await client.CoinAsync(me, "99999999999999999999999"),
            "feed a fraction" => await client.CoinAsync(me, "1.5"),
            "money feed NaN" => await client.MoneyAsync(me, "NaN"),
            "money feed huge" => await client.MoneyAsync(me, "1e400"),
            // JSON may escape half a surrogate pair; such a member is not text at all.
            "feed a lone surrogate" => await client.PostAsync("/kivo/coin",
                $"{{\"package\":\"{KivoClient.Package}\",\"playerId\":\"{me.IdText}\",\"feed\":\"\\ud800\"}}", me.Token),
            "login name a lone surrogate" => await client.PostAsync("/kivo/account/login",
                $"{{\"package\":\"{KivoClient.Package}\",\"accountId\":\"d-3\",\"deviceId\":\"d-3\",\"name\":\"\\ud800\",\"accountType\":\"0\",\"avatar\":\"\"}}"),
            "member name a lone surrogate" => await client.PostAsync("/kivo/account/info",
                $"{{\"package\":\"{KivoClient.Package}\",\"playerId\":\"{me.IdText}\",\"\\ud800\":1}}", me.Token),
            "login member name a lone surrogate" => await client.PostAsync("/kivo/account/login", "{\"\\ud800\":1}"),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };

        // Assert.True is used for its message: it puts the case name and the body next to the two
        // codes, which Assert.Equal would not show.
        Assert.True(expected == response.Code, $"{name}: expected {expected}, got {response.Code} {response.Body}");
        // Holds for good answers and errors alike: the body must stay on one line.
        Assert.DoesNotContain('\n', response.Body);
        var json = response.Json;
        // An error repeats its HTTP status inside the JSON, so a client can read it from the body
        // alone. Good answers are not checked for that member.
        if (expected != 200)
            Assert.Equal(expected, json.GetProperty("status").GetInt32());

        async Task<KivoResponse> Expired()
        {
            // One second past the lifetime of one day. The request below passes no timestamp of
            // its own, because the captured now is a day old after this jump and would itself earn
            // a 401.
            server.Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1));
            return await client.PostAsync("/kivo/account/info", info, me.Token);
        }

        async Task<KivoResponse> Revoked()
        {
            // Revocation goes straight to the server's own service, as the test needs the token
            // ended without a request that does it.
            var sessions = server.Host.Services.GetRequiredService<Security.Sessions>();
            // The result must be true, which proves the token was live until now; otherwise the
            // 401 could come from a token that had never worked.
            Assert.True(await sessions.RevokeAsync(me.Token, server.Clock.Now, CancellationToken.None));
            return await client.PostAsync("/kivo/account/info", info, me.Token);
        }
    }

    [Fact]
    public async Task Balance_of_a_refused_request_does_not_move()
    {
        var me = await server.Client.LoginAsync("device-me");
        (await server.Client.CoinAsync(me, "100")).EnsureOk();
        // Signed and well formed apart from its age: 1,000 seconds is far outside the window of
        // 300. It asks for 100 more coins, so a feed applied before the check would show as 200.
        var stale = await server.Client.PostAsync("/kivo/coin", KivoClient.RecordForm(("playerId", me.IdText), ("currentCoin", "200"), ("feed", "100")),
            me.Token, timestamp: server.Clock.Now.ToUnixTimeSeconds() - 1000);
        Assert.Equal(401, stale.Code);
        // Read back through the API with a fresh request, which also shows that the refusal did
        // not end the session.
        Assert.Equal(100, (await server.Client.InfoAsync(me)).EnsureOk().Json.GetProperty("coin").GetInt64());
    }

    [Fact]
    public async Task Unknown_paths_and_methods_answer_json_errors()
    {
        // A plain client is used so that no envelope is added; routing errors must come as JSON
        // even to callers that send no token or signature.
        using var http = new HttpClient();
        var missing = await http.PostAsync(server.Host.ServerUrl + "/kivo/nothing", new StringContent(""));
        Assert.Equal(404, (int)missing.StatusCode);
        Assert.Contains("\"status\":404", await missing.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // The path exists but takes POST, so a GET must answer 405 and not 404.
        var get = await http.GetAsync(server.Host.ServerUrl + "/kivo/coin");
        Assert.Equal(405, (int)get.StatusCode);
    }

    private static StreamContent Chunked(string body)
    {
        // A stream of unknown length goes out chunked, with no Content-Length to check up front.
        var content = new StreamContent(new UnknownLengthStream(Encoding.ASCII.GetBytes(body)));
        // The type must be that of a form, or the request would be refused with 415 before its
        // size mattered.
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
        return content;
    }

    /// <summary>
    /// Invariant digits, because this text is both sent and signed and must not vary with the
    /// machine's culture.
    /// </summary>
    private static string Ts(long seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes pairs and not a dictionary, so that a key can appear twice, as the case with doubled
    /// params needs.
    /// </summary>
    private static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
}
