/*
 * Checks what the client puts on the wire by making real calls to the loopback server and reading
 * back what arrived. A typical test starts a call, pumps it to its end with Await, takes the
 * request with Server.Next and compares form fields and headers. AssertSigned recomputes the
 * signature from the received params, the shared Secret and the received time stamp, so it needs
 * no knowledge of the current time. Tests that need a particular answer set Server.Answer before
 * they call.
 */
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json.Linq;
using Orin.ServerSystem;

namespace Kivo.Game.Tests.Server;

/// <summary>What goes over the wire: signature, both body forms, headers, time stamp.</summary>
public sealed class ServerEnvelopeTests : ServerTestBase
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void Md5HashIsThirtyTwoLowerCaseHexDigits(string input, string expected)
    {
        using var md5 = MD5.Create();
        Assert.Equal(expected, ServerSystem.GetMd5Hash(md5, input));
    }

    [Fact]
    public void TokenIsTheDigestOfParamsSecretAndWholeSeconds()
    {
        // The published 80-digit vector split into params, a 32-digit secret and a time stamp.
        UseServer(Server.BaseUrl, "90123456789012345678901234567890");
        // 38 digits of params, 32 of secret and 10 of time stamp make up the 80. They are joined
        // in that order with no separator; any other order or a separator would give another
        // digest.
        Assert.Equal("57edf4a22be3c955ac49da2e2107b67a", Client.CreateToken("12345678901234567890123456789012345678", 1234567890));
    }

    [Fact]
    public void RecordFormIsCompactPackageFirstInDeclarationOrderWithEmptyStrings()
    {
        Client.AccessToken = "session-token";
        var answer = Await(Client.PostDataAsync("/kivo/coin", new SampleRequest(), false));
        var request = Server.Next();

        Assert.Equal("{}", answer);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/v1/kivo/coin", request.Path);
        Assert.StartsWith("application/x-www-form-urlencoded", request.Headers["Content-Type"], StringComparison.Ordinal);
        // The inherited playerId comes before the record's own fields, the null name goes out as
        // an empty string, and the quote inside tag is escaped.
        Assert.Equal(
            "{\"package\":\"com.kivo.test\",\"playerId\":42,\"count\":7,\"rate\":1.5,\"name\":\"\",\"tag\":\"x\\\"y\",\"amount\":0.25}",
            request.Form["params"]);
        Assert.Equal("session-token", request.Headers["token"]);
        AssertSigned(request);
    }

    [Fact]
    public void NoRecordSendsPackageWithTrailingCommaAndNoTokenBeforeLogin()
    {
        Await(Client.PostDataAsync("/kivo/raffle/info", null, false));
        var request = Server.Next();

        // The comma before the brace is pinned on purpose: the signature covers this exact text,
        // so dropping the comma would change the digest along with the params.
        Assert.Equal("{\"package\":\"com.kivo.test\",}", request.Form["params"]);
        Assert.Null(request.Headers["token"]);
        AssertSigned(request);
    }

    [Fact]
    public void PropertyFormIsIndentedWithPackageFirstThenTheCallersOrder()
    {
        Await(Client.PostDataStringAsync("/kivo/lotto/buy", [new JProperty("playerId", "42"), new JProperty("numbers", "1,2,3,4,5"), new JProperty("special", "6")]));
        var request = Server.Next();
        var text = request.Form["params"]!;

        // The line break and two spaces show the indented form. Matching from \n also holds where
        // lines end in \r\n.
        Assert.Contains("\n  \"package\": \"com.kivo.test\"", text, StringComparison.Ordinal);
        var names = JObject.Parse(text).Properties().Select(p => p.Name);
        // JObject keeps members in document order, so this compares the order in which they were
        // sent.
        Assert.Equal(["package", "playerId", "numbers", "special"], names);
        AssertSigned(request);
    }

    [Fact]
    public void TimeStampIsTheTrustedClockAndTheSignatureMovesWithIt()
    {
        Await(Client.PostDataAsync("/kivo/coin", null, false));
        var first = Server.Next();
        Host.AdvanceSeconds(1);
        Await(Client.PostDataAsync("/kivo/coin", null, false));
        var second = Server.Next();

        // Halves round up here, so 7.5 s counts as 8. Pumping does not move the clocks, so
        // Clock.Now() still gives the moment of the second call.
        var expected = (long)Math.Round((Clock.Now() - DateTime.UnixEpoch).TotalSeconds, MidpointRounding.AwayFromZero);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), second.Form["timestamp"]);
        Assert.Equal(long.Parse(first.Form["timestamp"]!, System.Globalization.CultureInfo.InvariantCulture) + 1, long.Parse(second.Form["timestamp"]!, System.Globalization.CultureInfo.InvariantCulture));
        // With equal params and the same secret, the time stamp is the one signed part that
        // differs, so it must be what changes the token.
        Assert.Equal(first.Form["params"], second.Form["params"]);
        Assert.NotEqual(first.Headers["x-token"], second.Headers["x-token"]);
    }

    [Fact]
    public void TypedAnswerKeepsDefaultsOfMissingMembersAndIgnoresUnknownOnes()
    {
        Server.Answer = _ => new CannedAnswer(200, "{\"code\":0,\"items\":[1,2],\"extra\":true}");
        var answer = Await(ServerEndpoints.Coin.PostAsync<SampleResponse>(new SampleRequest()));

        Assert.Equal(0, answer.code);
        Assert.Equal("shipped default", answer.message);
        // The field starts as [9]. Expecting [1, 2] means the answered list replaces it; appending
        // would give [9, 1, 2].
        Assert.Equal([1, 2], answer.items);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    public void AnswerThatIsNoRecordFailsTheTypedCall(string body)
    {
        Server.Answer = _ => new CannedAnswer(200, body);
        var error = Fails<Exception>(ServerEndpoints.Coin.PostAsync<SampleResponse>(null));
        // The status is 200, so the failure has to come from reading the body. The Json.NET base
        // type covers both its reader and its serialization errors.
        Assert.IsAssignableFrom<Newtonsoft.Json.JsonException>(error);
    }

    [Fact]
    public void EveryPathOfTheTableHasItsFormAndAlert()
    {
        Assert.Equal(26, ServerEndpoints.All.Count);
        Assert.All(ServerEndpoints.All, e => Assert.StartsWith("/kivo/", e.Path, StringComparison.Ordinal));
        Assert.All(ServerEndpoints.All.Where(e => e.Form == ServerBodyForm.Property), e => Assert.False(e.ShowAlert));
        // Compared in sequence, so adding an alerting endpoint or moving one within the table
        // means changing this list as well.
        Assert.Equal(
            ["/kivo/account/login", "/kivo/account/info", "/kivo/account/binding", "/kivo/account/reset", "/kivo/coin", "/kivo/money", "/kivo/turntable/buy", "/kivo/raffle/buy", "/kivo/raffle/claim", "/kivo/raffle/winners"],
            ServerEndpoints.All.Where(e => e.ShowAlert).Select(e => e.Path));
    }

    private static void AssertSigned(ReceivedRequest request)
    {
        // Hashes the form values as decoded by the server, so damage to params or timestamp in
        // transit would show up as a signature mismatch.
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(request.Form["params"] + Secret + request.Form["timestamp"]));
        Assert.Equal(Convert.ToHexStringLower(digest), request.Headers["x-token"]);
    }
}
