
namespace Kivo.Engine.Reactive;

public sealed partial class EngineTimeProvider
{
    private const double Epsilon = 1e-9;

    /// <summary>Fires the timers that are due; called once per frame by the frame loop.</summary>
    public void Run()
    {
        var now = time.RealtimeSinceStartup;
        lock (gate)
        {
            foreach (var timer in timers)
            {
                if (timer.Due <= now + Epsilon)
                {
                    due.Add(timer);
                }
            }
        }

        // A timer fires at most once per frame; a period shorter than the frame (or a clock jump) does not burst.
        foreach (var timer in due)
        {
            timer.Fire(now);
        }

        due.Clear();
    }

    /// <summary>The earliest due time of the armed timers (real-time clock); positive infinity when none.</summary>
    public double NextDue()
    {
        var next = double.PositiveInfinity;
        lock (gate)
        {
            foreach (var timer in timers)
            {
                next = Math.Min(next, timer.Due);
            }
        }

        return next;
    }

    private void Arm(EngineTimer timer, bool armed)
    {
        lock (gate)
        {
            var index = timers.IndexOf(timer);
            if (armed && index < 0)
            {
                timers.Add(timer);
            }
            else if (!armed)
            {
                if (index >= 0)
                {
                    timers.RemoveAt(index);
                }

                return;
            }
        }

        // A timer armed while the loop waits for its next frame may be due before that frame.
        TimerArmed?.Invoke();
    }

    /// <summary>Called whenever a timer is armed or re-armed, on the arming thread.</summary>
    public Action? TimerArmed { get; set; }

    private sealed class EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private readonly object sync = new();
        private double period;
        private bool disposed;

        public double Due { get; private set; } = double.PositiveInfinity;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            var dueMs = (long)dueTime.TotalMilliseconds;
            var periodMs = (long)period.TotalMilliseconds;
            if (dueMs < -1 || periodMs < -1)
            {
                throw new ArgumentOutOfRangeException(nameof(dueTime), "Timer times must be >= 0 or infinite.");
            }

            lock (sync)
            {
                if (disposed)
                {
                    return false;
                }

                this.period = periodMs <= 0 ? 0 : period.TotalSeconds;
                Due = dueMs == -1 ? double.PositiveInfinity : owner.time.RealtimeSinceStartup + dueTime.TotalSeconds;
            }

            owner.Arm(this, !double.IsPositiveInfinity(Due));
            return true;
        }

        public void Fire(double now)
        {
            lock (sync)
            {
                if (disposed || Due > now + Epsilon)
                {
                    return;
                }

                if (period > 0)
                {
                    // Keep the phase of the schedule; after a long stall skip ahead rather than burst.
                    var next = Due + period;
                    Due = next <= now + Epsilon ? now + period : next;
                }
                else
                {
                    Due = double.PositiveInfinity;
                }
            }

            if (double.IsPositiveInfinity(Due))
            {
                owner.Arm(this, false);
            }

            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                Log.Error(e, "A timer callback failed");
            }
        }

        public void Dispose()
        {
            lock (sync)
            {
                disposed = true;
                Due = double.PositiveInfinity;
            }

            owner.Arm(this, false);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
