using Kivo.Engine.Timing;

namespace Kivo.Engine.Async;

/// <summary>
/// The game thread's <see cref="SynchronizationContext"/>: work posted from any thread runs on
/// the game thread when the frame loop pumps it, so every <c>await</c> in game code resumes there.
/// It also holds the frame waits behind <see cref="Frame"/>.
/// </summary>
public sealed partial class MainThreadContext : SynchronizationContext
{
    private readonly object gate = new();
    private readonly ITimeSource time;
    private Queue<(SendOrPostCallback Callback, object? State)> queue = new();
    private Queue<(SendOrPostCallback Callback, object? State)> draining = new();
    private int mainThreadId;

    public MainThreadContext(ITimeSource time)
    {
        this.time = time;
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>True on the thread that pumps this context.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Items posted and not yet run.</summary>
    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return queue.Count;
            }
        }
    }

    /// <summary>Makes this the current context of the calling thread, which becomes the game thread.</summary>
    public void Install()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
    }

    public override SynchronizationContext CreateCopy() => this;

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (gate)
        {
            queue.Enqueue((d, state));
        }
    }

    /// <summary>Runs inline on the game thread; from another thread, waits until the next pump has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure != null)
        {
            throw new AggregateException(failure);
        }
    }

    /// <summary>
    /// One frame's turn: ends the frame waits that are due, then runs what was posted before
    /// this call. Work posted while it runs waits for the next frame, so a loop that keeps
    /// posting cannot stall the frame.
    /// </summary>
    public void Pump()
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            ResolveFrameWaits();
            lock (gate)
            {
                (queue, draining) = (draining, queue);
            }

            while (draining.Count > 0)
            {
                var (callback, state) = draining.Dequeue();
                try
                {
                    callback(state);
                }
                catch (Exception e)
                {
                    Log.Error(e, "Unhandled failure in work posted to the game thread");
                }
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }
}
