/*
 * Checks the trusted clock, which takes the time from an endpoint and carries it forward on the
 * game's real-time counter instead of the device clock. UseTimeEndpoint scripts the loopback
 * answer and points the client at it, then Request pumps the call to its end and returns the time.
 * Tests move the host's clocks and compare the readings of the shared Clock. The base constructor
 * has already set that clock, so tests that depend on its earlier state reset it or take a
 * snapshot first.
 */
using Glimmer.ServerTimes;
using Kivo.Engine.Timing;
using Orin.ServerSystem;

namespace Kivo.Game.Tests.Server;

/// <summary>The trusted clock: the time endpoint's answer carried forward on the real-time counter.</summary>
public sealed class ServerTimeTests : ServerTestBase
{
    // 2026-03-04 23:59:30.5 UTC
    private const double AnswerStamp = 1772668770.5;

    private void UseTimeEndpoint(string body, int status = 200)
    {
        Server.Answer = r => r.Path == "/v1/now" ? new CannedAnswer(status, body) : new CannedAnswer();
        // Copies the current settings and changes TimeUrl alone, so base address, secret and
        // package stay as the base class set them.
        Client.UseSettings(Client.Settings with { TimeUrl = $"http://127.0.0.1:{Server.Port}/v1/now" });
    }

    private DateTime Request() => Await(Clock.RequestServerTimeAsync());

    [Fact]
    public void AnswerIsRecordedWithItsFractionAndNowRunsOnRealTime()
    {
        UseTimeEndpoint("{\"CurrentTime\":1772668770.5}");
        // Moves the counter away from zero before the answer arrives; otherwise Now and TimeStamp
        // would hardly differ and the offset checked below would not show.
        Host.AdvanceSeconds(30);
        var startedAt = Runtime.Time.RealtimeSinceStartup;

        var t = Request();
        var request = Server.Next();

        Assert.Equal("GET", request.Method);
        Assert.Null(request.Headers["x-token"]);
        Assert.Equal(new DateTime(2026, 3, 4, 23, 59, 30, 500, DateTimeKind.Utc), t);
        Assert.True(Clock.inited.Value);
        Assert.Equal(AnswerStamp, Clock.recordTime.timeStamp);
        // The half second is dropped: 1772668770.5 reads as 1772668770.
        Assert.Equal(1772668770, Clock.NowStamp());
        // Adds the time since start rounded up to a whole second, so 30.2 s would count as 31.
        Assert.Equal(AnswerStamp + Math.Ceiling(startedAt), Clock.TimeStamp());

        Host.AdvanceSeconds(45);
        // The record keeps the counter as a float, so the elapsed time may be slightly off; hence
        // the tolerance.
        Assert.Equal(t.AddSeconds(45), Clock.Now(), TimeSpan.FromMilliseconds(20));
        Assert.Equal(1772668770 + 45, Clock.NowStamp());
        // The stamp adds the whole time since start, so it runs ahead by the 30 s before the answer.
        Assert.Equal(Clock.NowStamp() + 30, Clock.TimeStamp(), 1.0);
    }

    [Fact]
    public void MidnightPassesForNowButNotForToday()
    {
        UseTimeEndpoint("{\"CurrentTime\":1772668770.5}");
        Request();
        Host.AdvanceSeconds(60);

        // 23:59:30.5 plus 60 s is 00:00:30.5 on 5 March. Today keeps the date of the answer while
        // Now moves on to the next day.
        Assert.Equal(new DateTime(2026, 3, 4), Clock.Today());
        Assert.Equal(DateTimeKind.Utc, Clock.Today().Kind);
        Assert.Equal(new DateTime(2026, 3, 5), Clock.Now().Date);
        // The local date depends on the time zone of the machine running the test, so the expected
        // value is converted here rather than written out.
        Assert.Equal(new DateTime(2026, 3, 4, 23, 59, 30, 500, DateTimeKind.Utc).ToLocalTime().Date, Clock.LocalToday());
    }

    [Fact]
    public void DeviceClockChangesMoveNothing()
    {
        UseTimeEndpoint("{\"CurrentTime\":1772668770}");
        Request();
        var before = (Clock.Now(), Clock.NowStamp(), Clock.TimeStamp(), Client.GetTimeStamp(true));

        ((ManualClock)Host.Clock).Set(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        // Compared without tolerance: the real-time counter has not moved, so a reading that used
        // the device clock would jump to 2030.
        Assert.Equal(before, (Clock.Now(), Clock.NowStamp(), Clock.TimeStamp(), Client.GetTimeStamp(true)));
    }

    /// <summary>
    /// Covers JSON without the expected member, a body that is not JSON, and an error status whose
    /// body would be usable, which shows that the status counts too.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"now\":1}", "CurrentTime")]
    [InlineData(200, "<html>", "")]
    [InlineData(500, "{\"CurrentTime\":1}", "HTTP/500")]
    public void UnusableAnswerFailsAndRecordsNothing(int status, string body, string message)
    {
        UseTimeEndpoint(body, status);
        // The base constructor left this true, so it is cleared first; otherwise the check after
        // the call could not show that a failed request leaves it alone.
        Clock.inited.Value = false;
        var before = Clock.recordTime;

        var error = Fails<Exception>(Clock.RequestServerTimeAsync());

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.False(Clock.inited.Value);
        Assert.Equal(before, Clock.recordTime);
    }

    /// <summary>
    /// The negative stamp lies before 1970 and has a fraction, so it also tests the conversion
    /// below zero.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(1772668770.5)]
    [InlineData(-86400.25)]
    public void UnixStampsRoundTrip(double stamp)
    {
        var t = ServerTime.UnixTimeStampToDateTime(stamp);
        Assert.Equal(DateTimeKind.Utc, t.Kind);
        Assert.Equal(stamp, ServerTime.DateTimeToUnixTimeStamp(t), 6);
        // The same instant given as local time must yield the same stamp, so the conversion has to
        // respect the value's Kind.
        Assert.Equal(stamp, ServerTime.DateTimeToUnixTimeStamp(t.ToLocalTime()), 6);
    }

    [Fact]
    public void BeforeAnyAnswerTheClockStartsNearYearOne()
    {
        // Clears the time set by the base constructor. A default DateTime is in year 1 and the
        // default stamp is 0, so both readings show little more than the time since start.
        Clock.recordTime = default;
        Assert.Equal(1, Clock.Now().Year);
        Assert.InRange(Clock.NowStamp(), 0, 10);
    }

    [Fact]
    public void GetTimeStampGivesSecondsOrMilliseconds()
    {
        SetTrustedTime(new DateTime(2026, 3, 4, 5, 6, 7, 250, DateTimeKind.Utc));
        var seconds = (long)(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalSeconds;
        Assert.Equal(seconds, Client.GetTimeStamp(true));
        // The 250 ms vanish from the whole seconds above but are kept here: seconds times 1000,
        // plus 250.
        Assert.Equal((seconds * 1000) + 250, Client.GetTimeStamp(false));
    }

    [Fact]
    public void A_plain_time_endpoint_on_another_machine_is_refused_before_anything_is_sent()
    {
        // The game address uses HTTPS, so the plain HTTP time address is what triggers the
        // refusal.
        ServerSystem.Instance.UseSettings(new ServerSettings("https://game.example/v1", "http://time.example/v1/now", "secret", "kivo.test"));
        var ask = ServerTime.Shared.RequestServerTimeAsync();
        var deadline = Environment.TickCount64 + 30_000;
        while (!ask.IsCompleted && Environment.TickCount64 < deadline)
        {
            Runtime.MainThread.Pump();
            Thread.Sleep(1);
        }
        // If the loop above runs out of time, Exception is null and this check fails, so the test
        // ends instead of hanging.
        var refused = Assert.IsType<ServerRequestException>(ask.Exception?.InnerException);
        Assert.Equal(ServerFailure.Refused, refused.Failure);
    }
}
