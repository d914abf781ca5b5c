/*
 * Drives calls into failure and checks the exception, the hooks that ran and the number of alert
 * popups. The constructor subscribes to both client hooks and writes their names into one list,
 * from which the tests read the order. Failures are provoked by canned statuses, an answer that
 * hangs, a port where nothing listens, or settings the client refuses. A refusal comes before the
 * request hook, so there the list stays empty; the other failures run both hooks.
 */
using Kivo.Engine.Testing;
using Orin.ServerSystem;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Server;

/// <summary>How calls fail: the messages in their order, the hooks, the alert, the refusals.</summary>
public sealed class ServerFailureTests : ServerTestBase
{
    /// <summary>
    /// Shared by both callbacks, so one comparison checks order and count together. xUnit builds a
    /// new instance for each test case, so it starts empty.
    /// </summary>
    private readonly List<string> hooks = [];

    public ServerFailureTests()
    {
        Client.onRequest.Add(() => hooks.Add("request"));
        Client.onResponse.Add(() => hooks.Add("response"));
    }

    private int Alerts => UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop).Count;

    [Theory]
    [InlineData(400, true)]
    [InlineData(500, true)]
    [InlineData(503, false)]
    public void HttpErrorFailsWithTheUrlAndShowsNoAlert(int status, bool alert)
    {
        Server.Answer = _ => new CannedAnswer(status, "{\"error\":\"no\"}");
        using var log = new Support.LogCapture();

        var error = Fails<ServerRequestException>(Client.PostDataAsync("/kivo/coin", null, alert));

        Assert.Equal("Request fail url =" + Server.BaseUrl + "/kivo/coin", error.Message);
        Assert.Equal(ServerFailure.HttpError, error.Failure);
        Assert.Equal(status, error.StatusCode);
        Assert.True(log.Contains("Spinwheel result error url:" + Server.BaseUrl + "/kivo/coin"));
        Assert.Equal(["request", "response"], hooks);
        // Holds for the cases that pass alert as true too: an HTTP error raises no popup even when
        // the caller asks for alerts.
        Assert.Equal(0, Alerts);
    }

    [Fact]
    public void OutOfStockIsStatus202WhateverTheBody()
    {
        // 202 lies in the success range and this body would parse as a good record, so the status
        // alone has to turn the call into a failure.
        Server.Answer = _ => new CannedAnswer(202, "{\"code\":0}");
        var error = Fails<ServerRequestException>(ServerEndpoints.RaffleBuy.PostAsync<SampleResponse>(new SampleRequest()));

        Assert.Equal("Out of Stock", error.Message);
        Assert.Equal(ServerFailure.OutOfStock, error.Failure);
        Assert.Equal(["request", "response"], hooks);
        Assert.Equal(0, Alerts);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void NetworkFailureFailsWithThePlatformTextAndAlertsOnlyWhenAsked(bool showAlert, int alerts)
    {
        UseServer(ClosedBaseUrl());
        var error = Fails<ServerRequestException>(Client.PostDataAsync("/kivo/coin", null, showAlert));

        Assert.Equal(ServerFailure.Network, error.Failure);
        Assert.False(string.IsNullOrEmpty(error.Message));
        // The wording depends on the platform, so the test requires some text that is not the HTTP
        // error message.
        Assert.DoesNotContain("Request fail", error.Message, StringComparison.Ordinal);
        Assert.Equal(["request", "response"], hooks);
        Assert.Equal(alerts, Alerts);
        if (alerts > 0)
        {
            var pop = UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop)[0].GetComponent<AlertPop>()!;
            // The popup shows its own fixed sentence, not the platform text carried by the
            // exception.
            Assert.Equal("Network outage, try detecting the network", pop.textDescription!.Value);
        }
    }

    [Fact]
    public void PropertyFormNeverAlerts()
    {
        // The same closed port raises an alert when the record form asks for one, so a count of
        // zero here is down to the property form.
        UseServer(ClosedBaseUrl());
        Fails<ServerRequestException>(ServerEndpoints.LottoInfo.PostPropertiesTextAsync());
        Assert.Equal(0, Alerts);
    }

    [Fact]
    public void TimeOutAfterTenSecondsOfRealTimeIsANetworkFailure()
    {
        Server.Answer = _ => new CannedAnswer(Hang: true);
        var call = Client.PostDataAsync("/kivo/coin", null, true);
        // Taking the request before the clock moves makes sure the call has reached the server and
        // is waiting for its answer.
        Server.Next();

        Host.AdvanceSeconds(9.5);
        // 9.5 s is just short of the limit, and the later 0.6 s brings the total to 10.1 s.
        // Without this pump the client would have no turn to notice a time-out, and the check
        // below would prove little.
        Runtime.MainThread.Pump();
        Assert.False(call.IsCompleted);

        Host.AdvanceSeconds(0.6);
        var error = Fails<ServerRequestException>(call);
        Assert.Equal(ServerFailure.Network, error.Failure);
        Assert.Contains("timed out", error.Message, StringComparison.Ordinal);
        Assert.Equal(["request", "response"], hooks);
        Assert.Equal(1, Alerts);
    }

    /// <summary>
    /// The last address begins like the loopback address but is an ordinary host name, so comparing
    /// prefixes would wrongly let it through.
    /// </summary>
    [Theory]
    [InlineData("http://10.20.30.40/v1")]
    [InlineData("http://game.example/v1")]
    [InlineData("http://127.0.0.1.example/v1")]
    public void SignedRequestsOverPlainHttpGoOnlyToLoopback(string baseUrl)
    {
        UseServer(baseUrl);
        Client.AccessToken = "session-token";
        using var expected = TestLog.Expect("Refusing to send a signed request over plain HTTP");

        var error = Fails<ServerRequestException>(Client.PostDataAsync("/kivo/coin", null, true));

        Assert.Equal(ServerFailure.Refused, error.Failure);
        // The refusal comes before the request hook, and it raises no popup although the call asks
        // for alerts.
        Assert.Empty(hooks);
        Assert.Equal(0, Alerts);
    }

    /// <summary>
    /// Plain HTTP is allowed for the loopback names and addresses, with or without brackets for
    /// IPv6. A private network address is still another machine, and localhost.example merely
    /// starts like localhost.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080/v1", true)]
    [InlineData("http://localhost:8080/v1", true)]
    [InlineData("http://[::1]:8080/v1", true)]
    [InlineData("https://game.example/v1", true)]
    [InlineData("http://192.168.1.10/v1", false)]
    [InlineData("http://localhost.example/v1", false)]
    public void CredentialsTravelOverHttpsOrToThisMachine(string url, bool allowed) =>
        Assert.Equal(allowed, TransportPolicy.MaySendCredentials(new Uri(url)));

    [Fact]
    public void MissingSecretOrAddressIsAClearRefusal()
    {
        UseServer(Server.BaseUrl, secret: "");
        using (TestLog.Expect("SECRET"))
            Assert.Contains("SECRET", Fails<ServerRequestException>(Client.PostDataAsync("/kivo/coin", null, true)).Message, StringComparison.Ordinal);

        // This call falls back to the default secret, so the address is now the one setting
        // missing and the message must name it.
        UseServer("");
        using (TestLog.Expect("SERVER_URL"))
            Assert.Contains("SERVER_URL", Fails<ServerRequestException>(Client.PostDataAsync("/kivo/coin", null, true)).Message, StringComparison.Ordinal);
        Assert.Empty(hooks);
        Assert.Empty(Server.Requests);
    }

    /// <summary>
    /// A record's generated ToString prints its public properties, so a settings type that carries
    /// the secret has to keep it out of that text.
    /// </summary>
    [Fact]
    public void SecretNeverShowsInThePrintedSettings() =>
        Assert.DoesNotContain(Secret, Client.Settings.ToString(), StringComparison.Ordinal);
}
