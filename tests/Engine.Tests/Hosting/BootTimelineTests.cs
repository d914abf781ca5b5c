using Kivo.Engine.Hosting;

namespace Kivo.Engine.Tests.Hosting;

public sealed class BootTimelineTests
{
    private const double Unlimited = double.PositiveInfinity;

    // Pacing steps as (start, end, limit); the ready time; the pacing the timeline must count.
    public static TheoryData<(double, double, double)[], double, double> PacingCases => new()
    {
        { [], 500, 0 },
        { [(100, 200, Unlimited), (600, 1600, Unlimited)], 2000, 1100 },
        // Two waits at once are one stretch of pacing.
        { [(100, 300, Unlimited), (200, 400, Unlimited)], 1000, 300 },
        { [(100, 400, Unlimited), (150, 250, Unlimited)], 1000, 300 },
        // Pacing still running at the ready time counts up to it.
        { [(100, 200, Unlimited), (900, 1500, Unlimited)], 1000, 200 },
        { [(1200, 1500, Unlimited)], 1000, 0 },
        // A wait held past its design length by other work: the excess is not pacing.
        { [(100, 400, 150)], 1000, 150 },
        { [(100, 400, 150), (200, 300, Unlimited)], 1000, 200 },
    };

    [Theory]
    [MemberData(nameof(PacingCases))]
    public void Pacing_is_the_time_covered_by_pacing_steps_before_ready((double, double, double)[] pacing, double ready, double expected)
    {
        var timeline = new BootTimeline(() => 0);
        foreach (var (start, end, limit) in pacing)
            timeline.Add("wait", start, end, pacing: true, limit);
        // Work beside the pacing is neither pacing nor taken from it.
        timeline.Add("work", 0, ready, pacing: false);

        Assert.Equal(expected, timeline.PacingMs(ready), 6);
    }

    [Fact]
    public void Scopes_time_their_steps_and_the_ready_line_splits_pacing_from_the_critical_path()
    {
        double now = 40;
        var timeline = new BootTimeline(() => now);
        using (timeline.Time("window"))
            now = 240;
        using (timeline.Time("bar", BootTimeline.PacingLimit(1)))
            now = 1240.4;
        now = 1500;
        double ready = timeline.Finish();

        Assert.True(timeline.Finished);
        Assert.Equal(
            [new BootStep("window", 40, 240, false, true), new BootStep("bar", 240, 1240.4, true, true, 1000 + (1000.0 / 60))],
            timeline.Steps);
        Assert.Equal(" (boot pacing 1000 ms, critical path outside pacing 500 ms)", timeline.ReadySuffix(ready));
        Assert.Equal(
            ["Kivo: boot step    40.0 ..   240.0 ms ( 200.0 ms) window", "Kivo: boot step   240.0 ..  1240.4 ms (1000.4 ms) bar [pacing]"],
            timeline.TraceLines());
    }

    [Fact]
    public void Steps_from_other_threads_are_marked_as_beside_the_game_thread()
    {
        var timeline = new BootTimeline(() => 5);
        // A thread of its own: a pool task could run on the very thread that made the timeline.
        var other = new Thread(() => timeline.Add("server", 1, 3, pacing: false));
        other.Start();
        other.Join();
        Assert.EndsWith("server [beside]", timeline.TraceLines().Single(), StringComparison.Ordinal);
    }
}
