/*
 * Checks the day rules that rest on the trusted clock: whether a stored date is a new day, the
 * first login facts, and the shift to Pacific time. Several tests start one minute before midnight
 * UTC and jump across it, so a small jump changes the date. Stored dates pass through
 * JsonDateTime.ToJson, the form IsNewDay reads.
 */
using Kivo.Game.Tests.Support;
using Orin.DateSystem;

namespace Kivo.Game.Tests.Core;

public sealed class DateSystemTests : GameTest
{
    private static readonly DateTime LateEvening = new(2026, 12, 22, 23, 59, 0, DateTimeKind.Utc);

    /// <summary>
    /// The zones lie on both sides of UTC, up to fourteen hours ahead in Kiritimati and eleven
    /// behind in Pago Pago, so a comparison of local dates would give the wrong day in some row.
    /// </summary>
    [Theory]
    [InlineData("UTC")]
    [InlineData("America/Los_Angeles")]
    [InlineData("Pacific/Kiritimati")]
    [InlineData("Asia/Tokyo")]
    [InlineData("Pacific/Pago_Pago")]
    public void A_date_stored_at_2359_utc_is_a_new_day_one_minute_later_in_any_time_zone(string zone)
    {
        using var _ = new TimeZoneScope(zone);
        SetTrustedClock(LateEvening);
        var stored = JsonDateTime.ToJson(DateSystem.Now());

        Assert.False(DateSystem.IsNewDay(stored));
        // 23:59:00 plus 59 seconds is still the same day; 1.5 more reach 00:00:00.5 of the next.
        JumpSeconds(59);
        Assert.False(DateSystem.IsNewDay(stored));
        JumpSeconds(1.5);
        Assert.True(DateSystem.IsNewDay(stored));
    }

    [Fact]
    public void Never_is_a_new_day_a_future_date_is_not_and_unreadable_text_counts_as_never()
    {
        SetTrustedClock(LateEvening);

        Assert.True(DateSystem.IsNewDay(""));
        Assert.False(DateSystem.IsNewDay(JsonDateTime.ToJson(LateEvening.AddDays(3))));
        Assert.True(DateSystem.IsNewDay("yesterday"));
    }

    [Fact]
    public void The_day_follows_the_trusted_clock_not_the_device_clock()
    {
        SetTrustedClock(LateEvening);
        var stored = JsonDateTime.ToJson(LateEvening);

        // The device clock is days ahead; only the trusted clock decides.
        Assert.NotEqual(LateEvening.Date, Runtime.Time.UtcNow.Date);
        Assert.False(DateSystem.IsNewDay(stored));
    }

    [Fact]
    public void First_login_facts_live_in_stored_settings()
    {
        SetTrustedClock(LateEvening);

        Assert.True(DateSystem.IsFirstLogin());
        DateSystem.MarkFirstLogin();
        Assert.False(DateSystem.IsFirstLogin());

        DateSystem.InitFirstLogin();
        Assert.Equal(LateEvening, DateSystem.GetFirstLoginDate());
        Assert.True(DateSystem.IsFirstDay());
        JumpSeconds(120);
        // A second call on the next day, now 00:01, keeps the stored date, so later starts do not
        // move it forward.
        DateSystem.InitFirstLogin();
        Assert.Equal(LateEvening, DateSystem.GetFirstLoginDate());
        Assert.False(DateSystem.IsFirstDay());
    }

    [Theory]
    [InlineData(true, DateSystem.LAST_GUEST_LOGIN_DAY)]
    [InlineData(false, DateSystem.LAST_FB_LOGIN_DAY)]
    public void Today_first_login_reads_the_day_of_its_account_kind(bool isGuest, string key)
    {
        SetTrustedClock(LateEvening);

        Assert.True(DateSystem.IsTodayFirstLogin(isGuest));
        Runtime.Settings.SetString(key, JsonDateTime.ToJson(DateSystem.Now()));
        Assert.False(DateSystem.IsTodayFirstLogin(isGuest));
        JumpSeconds(61);
        Assert.True(DateSystem.IsTodayFirstLogin(isGuest));
    }

    [Theory]
    [InlineData("UTC")]
    [InlineData("Pacific/Kiritimati")]
    [InlineData("America/Los_Angeles")]
    public void Before_the_first_answer_the_clock_reads_as_utc_near_year_one_and_dates_still_work(string zone)
    {
        using var _ = new TimeZoneScope(zone);

        // No trusted time has been set, so the clock is near the lowest DateTime; a shift into a
        // zone west of UTC could fall out of range.
        var now = DateSystem.Now();

        Assert.Equal(DateTimeKind.Utc, now.Kind);
        Assert.Equal(1, now.Year);
        Assert.False(DateSystem.IsNewDay(JsonDateTime.ToJson(now)));
        Assert.True(DateSystem.IsNewDay(""));
    }

    [Fact]
    public void Pacific_standard_time_is_eight_hours_behind_utc()
    {
        // January is outside daylight saving time, and 03:00 minus eight hours is 19:00 on the day
        // before.
        var stamp = (long)(new DateTime(2026, 1, 2, 3, 0, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalSeconds;

        Assert.Equal(new DateTime(2026, 1, 1, 19, 0, 0, DateTimeKind.Utc), DateSystem.ConvertToPSTtime(stamp));
    }
}
