/*
 * Checks frame timing with a clock that moves only when told to. Each test advances the clock and
 * calls BeginFrame, which turns the elapsed time into a real delta and a scaled, capped game
 * delta. The remaining tests cover the manual clock's own rules and the values a time scale may
 * take.
 */
using Kivo.Engine.Timing;

namespace Kivo.Engine.Tests.Timing;

public class FrameTimeTests
{
    /// <summary>
    /// At half scale, a step of 1/60 s gives a game delta of 1/120 s. The stall of 2 s is cut to
    /// 1/3 s of game time, while the unscaled delta and the time since startup keep the full 2 s.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 1f, 1.0 / 60, 1.0 / 60)]
    [InlineData(1.0 / 60, 0.5f, 1.0 / 120, 1.0 / 60)]
    [InlineData(1.0 / 60, 0f, 0.0, 1.0 / 60)]
    [InlineData(2.0, 1f, 1.0 / 3, 2.0)] // a stall: scaled delta is capped, real delta is not
    public void Deltas_follow_clock_scale_and_cap(double step, float scale, double expectedDelta, double expectedUnscaled)
    {
        var clock = new ManualClock();
        var time = new FrameTime(clock, clock) { TimeScale = scale };

        clock.Advance(step);
        time.BeginFrame();

        Assert.Equal(expectedDelta, time.DeltaTime, 5);
        Assert.Equal(expectedUnscaled, time.UnscaledDeltaTime, 5);
        Assert.Equal(step, time.RealtimeSinceStartup, 9);
        Assert.Equal(expectedDelta, time.Time, 5);
        Assert.Equal(1, time.FrameCount);
    }

    [Fact]
    public void Game_time_sums_scaled_frames_while_real_time_follows_the_clock()
    {
        // Starting at 100 shows that time since startup is measured from the creation of
        // FrameTime, not from the clock's zero: the test expects 1, not 101.
        var clock = new ManualClock(now: 100);
        var time = new FrameTime(clock, clock);
        for (var i = 0; i < 60; i++)
        {
            clock.Advance(1.0 / 60);
            time.BeginFrame();
            // Set after BeginFrame, so it takes effect in the next frame. Frames 0 to 30 run at
            // scale 1 and frames 31 to 59 at scale 2: 31/60 + 58/60 = 89/60, which is the expected
            // 1.5 - 1/60.
            time.TimeScale = i < 30 ? 1 : 2;
        }

        Assert.Equal(1.0, time.RealtimeSinceStartup, 9);
        Assert.Equal(0.5 + 1.0 - (1.0 / 60), time.Time, 4);
        Assert.Equal(60, time.FrameCount);
    }

    [Fact]
    public void Manual_clock_moves_calendar_with_monotonic_time_and_rejects_going_back()
    {
        var clock = new ManualClock(0, new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc));
        clock.Advance(1800);

        Assert.Equal(new DateTime(2026, 3, 1, 0, 30, 0, DateTimeKind.Utc), clock.UtcNow);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(-1));
        // The clock stands at 1800 s, so setting it to 10 would run monotonic time backwards. The
        // calendar overload below has no such limit.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Set(10));
        clock.Set(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc)); // device clocks may jump back
        Assert.Equal(2020, clock.UtcNow.Year);
    }

    [Fact]
    public void Negative_time_scale_is_refused()
    {
        var clock = new ManualClock();
        var time = new FrameTime(clock, clock);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = -1);
        // NaN needs its own check, because a plain "less than zero" comparison is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = float.NaN);
    }
}
