/*
 * Drives R3 timers and frame streams from a hand-moved clock, so each tick falls on a known frame.
 * The constructor ties one FrameTime to both providers, and Step plays the frame loop. Nothing
 * fires unless a test advances the clock and runs the providers.
 */
using Kivo.Engine.Reactive;
using Kivo.Engine.Timing;
using R3;

namespace Kivo.Engine.Tests.Reactive;

public class EngineProvidersTests
{
    private readonly ManualClock clock = new();
    private readonly FrameTime time;
    private readonly EngineFrameProvider frames;
    private readonly EngineTimeProvider timers;

    public EngineProvidersTests()
    {
        // One clock fills both roles, so a single Advance moves real time and wall time together.
        time = new FrameTime(clock, clock);
        frames = new EngineFrameProvider(time);
        timers = new EngineTimeProvider(time);
    }

    [Fact]
    public void Interval_ticks_exactly_on_the_manual_clock()
    {
        var ticks = new List<long>();
        using var sub = Observable.Interval(TimeSpan.FromSeconds(1), timers).Subscribe(_ => ticks.Add(time.FrameCount));

        Step(180);

        Assert.Equal([60, 120, 180], ticks);
    }

    [Fact]
    public void Timer_follows_real_time_not_the_time_scale_and_disposing_stops_it()
    {
        // Scaled time stands still from here, so ticks can only come from unscaled time.
        time.TimeScale = 0;
        var fired = 0;
        var sub = Observable.Timer(TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(0.25), timers).Subscribe(_ => fired++);
        Step(30);
        Assert.Equal(1, fired);
        // Fifteen frames are 0.25 s, one period after the first shot at 0.5 s.
        Step(15);
        Assert.Equal(2, fired);

        sub.Dispose();
        Step(60);

        Assert.Equal(2, fired);
        Assert.Equal(0, timers.ActiveTimers);
    }

    [Fact]
    public void A_clock_jump_fires_a_periodic_timer_once_then_keeps_the_period()
    {
        var fired = 0;
        using var sub = Observable.Interval(TimeSpan.FromSeconds(1), timers).Subscribe(_ => fired++);
        // Ten periods pass within one frame; the missed ones are dropped, and the next tick is due
        // a full second later.
        clock.Advance(10);
        time.BeginFrame();
        timers.Run();
        Assert.Equal(1, fired);

        Step(60);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void Frame_streams_run_once_per_frame_with_the_engine_frame_count()
    {
        var seen = new List<long>();
        using var sub = Observable.EveryUpdate(frames).Subscribe(_ => seen.Add(frames.GetFrameCount()));
        var delayed = new List<long>();
        using var sub2 = Observable.Return(1).DelayFrame(3, frames).Subscribe(_ => delayed.Add(time.FrameCount));

        Step(4);

        Assert.Equal([1, 2, 3, 4], seen);
        Assert.Single(delayed);
    }

    [Fact]
    public void Wall_clock_and_timestamps_come_from_the_engine_clocks()
    {
        Step(90);
        // 90 frames of 1/60 s are 1.5 s, counted from timestamp 0.
        Assert.Equal(1.5, timers.GetElapsedTime(0).TotalSeconds, 6);
        Assert.Equal(clock.UtcNow, timers.GetUtcNow().UtcDateTime);
    }

    private void Step(int frameCount)
    {
        for (var i = 0; i < frameCount; i++)
        {
            // The clock must move before BeginFrame takes the new time, and the providers run last
            // so callbacks see the current frame count.
            clock.Advance(1.0 / 60);
            time.BeginFrame();
            timers.Run();
            frames.Run();
        }
    }
}
