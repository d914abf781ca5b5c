namespace Kivo.Engine.Async;

public sealed partial class MainThreadContext
{
    private readonly List<FrameWaiter> waiters = [];
    private readonly List<FrameWaiter> ready = [];
    private List<TaskCompletionSource> endOfFrame = [];
    private List<TaskCompletionSource> endOfFrameRunning = [];

    /// <summary>Waits that are registered and not yet over.</summary>
    public int PendingWaits => waiters.Count;

    /// <summary>
    /// When the earliest frame wait ends on the real-time clock (negative infinity: the next frame;
    /// positive infinity: none). A wait on a condition has no known end and is left out.
    /// </summary>
    internal double NextWaitDue()
    {
        var next = double.PositiveInfinity;
        lock (gate)
        {
            if (endOfFrame.Count > 0)
            {
                return double.NegativeInfinity;
            }

            foreach (var w in waiters)
            {
                var due = w.DueRealtime(time);
                if (due < next)
                {
                    next = due;
                }
            }
        }

        return next;
    }

    internal Task NextFrame(CancellationToken ct) =>
        Register(FrameWaiter.ForFrame(time.FrameCount), ct);

    internal Task WaitUntil(Func<bool> condition, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (ct.IsCancellationRequested)
        {
            return Task.FromCanceled(ct);
        }

        return condition() ? Task.CompletedTask : Register(FrameWaiter.ForCondition(condition), ct);
    }

    internal Task Delay(double seconds, bool realtime, CancellationToken ct)
    {
        if (double.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay needs a number of seconds.");
        }

        if (ct.IsCancellationRequested)
        {
            return Task.FromCanceled(ct);
        }

        if (seconds <= 0)
        {
            return Task.CompletedTask;
        }

        var start = realtime ? time.RealtimeSinceStartup : time.Time;
        return Register(FrameWaiter.ForTime(start + seconds, realtime), ct);
    }

    internal Task EndOfFrame(CancellationToken ct)
    {
        if (ct.IsCancellationRequested)
        {
            return Task.FromCanceled(ct);
        }

        var tcs = new TaskCompletionSource();
        if (ct.CanBeCanceled)
        {
            ct.UnsafeRegister(static (s, token) => ((TaskCompletionSource)s!).TrySetCanceled(token), tcs);
        }

        lock (gate)
        {
            endOfFrame.Add(tcs);
        }

        return tcs.Task;
    }

    /// <summary>Ends the end-of-frame waits registered before this call (after the frame's tweens).</summary>
    public void RunEndOfFrame()
    {
        lock (gate)
        {
            (endOfFrame, endOfFrameRunning) = (endOfFrameRunning, endOfFrame);
        }

        if (endOfFrameRunning.Count == 0)
        {
            return;
        }

        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            foreach (var tcs in endOfFrameRunning)
            {
                tcs.TrySetResult();
            }
        }
        finally
        {
            endOfFrameRunning.Clear();
            SetSynchronizationContext(previous);
        }
    }

    private Task Register(FrameWaiter waiter, CancellationToken ct)
    {
        if (ct.IsCancellationRequested)
        {
            return Task.FromCanceled(ct);
        }

        waiter.BindCancellation(ct);
        lock (gate)
        {
            waiters.Add(waiter);
        }

        return waiter.Task;
    }

    private void ResolveFrameWaits()
    {
        // Frames and times first, conditions after: a condition then sees what the
        // continuations of this frame's other waits have done.
        Resolve(conditions: false);
        Resolve(conditions: true);
    }

    private void Resolve(bool conditions)
    {
        lock (gate)
        {
            var kept = 0;
            for (var i = 0; i < waiters.Count; i++)
            {
                var w = waiters[i];
                if (w.IsCondition == conditions && w.IsDue(time))
                {
                    ready.Add(w);
                }
                else
                {
                    waiters[kept++] = w;
                }
            }

            waiters.RemoveRange(kept, waiters.Count - kept);
        }

        // Continuations run inline here, outside the lock; frame waits they register count from the next frame.
        foreach (var w in ready)
        {
            w.Finish();
        }

        ready.Clear();
    }
}
