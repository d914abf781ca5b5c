using Kivo.Engine.Timing;

namespace Kivo.Engine.Reactive;

/// <summary>
/// A <see cref="TimeProvider"/> on the engine's real-time clock: R3 timers fire during the
/// frame loop, on the game thread, so a manual clock drives them exactly in tests.
/// </summary>
public sealed partial class EngineTimeProvider : TimeProvider
{
    private readonly object gate = new();
    private readonly ITimeSource time;
    private readonly List<EngineTimer> timers = [];
    private readonly List<EngineTimer> due = [];

    public EngineTimeProvider(ITimeSource time) => this.time = time;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>Timers that are armed (running or waiting to fire).</summary>
    public int ActiveTimers
    {
        get
        {
            lock (gate)
            {
                return timers.Count;
            }
        }
    }

    public override long GetTimestamp() => (long)Math.Round(time.RealtimeSinceStartup * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => new(time.UtcNow, TimeSpan.Zero);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new EngineTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }
}
