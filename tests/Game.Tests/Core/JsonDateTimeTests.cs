/*
 * Checks the JSON text form of a date: a DateTime is written out, read back as the same UTC
 * instant, and text that holds no date is refused through the return value.
 */
using Orin.DateSystem;

namespace Kivo.Game.Tests.Core;

public sealed class JsonDateTimeTests
{
    [Fact]
    public void Stored_form_is_the_utc_file_time_under_value()
    {
        var time = new DateTime(2026, 12, 23, 23, 59, 0, DateTimeKind.Utc);

        var json = JsonDateTime.ToJson(time);

        Assert.Equal($"{{\"value\":{time.ToFileTimeUtc()}}}", json);
        Assert.True(JsonDateTime.TryParse(json, out var read));
        Assert.Equal(time, read.ToDateTime());
        Assert.Equal(DateTimeKind.Utc, read.ToDateTime().Kind);
    }

    [Fact]
    public void A_local_time_is_stored_as_the_same_instant()
    {
        var utc = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

        // ToLocalTime may change the clock digits and the Kind but not the instant, so this holds
        // in whatever time zone the machine runs.
        Assert.Equal(JsonDateTime.FromDateTime(utc), JsonDateTime.FromDateTime(utc.ToLocalTime()));
    }

    [Fact]
    public void An_unset_clock_near_year_one_round_trips_instead_of_throwing()
    {
        // Windows file time begins in 1601 and ToFileTimeUtc throws for earlier dates, so year one
        // needs handling of its own.
        var early = new DateTime(1, 1, 1, 0, 5, 0, DateTimeKind.Utc);

        Assert.True(JsonDateTime.TryParse(JsonDateTime.ToJson(early), out var read));
        Assert.Equal(early, read.ToDateTime());
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{}")]
    [InlineData("{\"value\":\"x\"}")]
    [InlineData("12345")]
    [InlineData("{\"value\":")]
    public void Empty_or_foreign_text_is_not_a_date(string text) =>
        Assert.False(JsonDateTime.TryParse(text, out _));
}
