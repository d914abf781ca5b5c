using Kivo.Engine.Timing;

namespace Kivo.Engine.Async;

/// <summary>One pending frame wait: next frame, a condition, or a point in time.</summary>
internal sealed class FrameWaiter : TaskCompletionSource
{
    private readonly WaitKind kind;
    private readonly Func<bool>? condition;
    private readonly long frame;
    private readonly double due;
    private readonly bool realtime;
    private CancellationTokenRegistration registration;

    private FrameWaiter(WaitKind kind, long frame, Func<bool>? condition, double due, bool realtime)
    {
        this.kind = kind;
        this.frame = frame;
        this.condition = condition;
        this.due = due;
        this.realtime = realtime;
    }

    /// <summary>Slack for clocks summed from many small steps (60 × 1/60 is not exactly 1).</summary>
    internal const double TimeEpsilon = 1e-9;

    private enum WaitKind
    {
        AfterFrame,
        Condition,
        Time,
    }

    public static FrameWaiter ForFrame(long frame) => new(WaitKind.AfterFrame, frame, null, 0, false);

    public static FrameWaiter ForCondition(Func<bool> condition) => new(WaitKind.Condition, 0, condition, 0, false);

    public static FrameWaiter ForTime(double due, bool realtime) => new(WaitKind.Time, 0, null, due, realtime);

    public bool IsCondition => kind == WaitKind.Condition;

    /// <summary>
    /// When the wait ends, on the real-time clock: the next frame for a frame wait, never known
    /// for a condition (<see cref="double.NaN"/>), the due time for a delay (game time scaled back).
    /// </summary>
    public double DueRealtime(ITimeSource time) => kind switch
    {
        WaitKind.Condition => double.NaN,
        WaitKind.Time when realtime => due,
        WaitKind.Time when time.TimeScale > 0 => time.RealtimeSinceStartup + ((due - time.Time) / time.TimeScale),
        WaitKind.Time => double.PositiveInfinity,
        _ => double.NegativeInfinity,
    };

    public void BindCancellation(CancellationToken ct)
    {
        if (ct.CanBeCanceled)
        {
            registration = ct.UnsafeRegister(static (state, token) => ((FrameWaiter)state!).TrySetCanceled(token), this);
        }
    }

    /// <summary>True when the wait is over; a throwing condition ends the wait with that failure.</summary>
    public bool IsDue(ITimeSource time)
    {
        if (Task.IsCompleted)
        {
            return true;
        }

        if (kind == WaitKind.Condition)
        {
            try
            {
                return condition!();
            }
            catch (Exception e)
            {
                registration.Dispose();
                TrySetException(e);
                return true;
            }
        }

        if (kind == WaitKind.Time)
        {
            var now = realtime ? time.RealtimeSinceStartup : time.Time;
            return now >= due - TimeEpsilon;
        }

        return time.FrameCount > frame;
    }

    public void Finish()
    {
        registration.Dispose();
        TrySetResult();
    }
}
