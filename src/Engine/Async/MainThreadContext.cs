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
    private bool installed;
    private volatile bool closed;
    private SynchronizationContext? contextBefore;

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

    /// <summary>True once the runtime that pumps it has gone: posted work is dropped.</summary>
    public bool IsClosed => closed;

    /// <summary>
    /// Makes this the current context of the calling thread, which becomes the game thread. The
    /// context the thread had at the first install is what <see cref="Close"/> gives back; a later
    /// install over a wrapper (a test framework's per-test context) does not replace it.
    /// </summary>
    public void Install()
    {
        var current = Current;
        if (!installed && current != this)
        {
            contextBefore = current;
        }

        installed = true;
        mainThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
    }

    /// <summary>
    /// The frame loop has ended for good: work posted later (a late server answer) is dropped,
    /// a send from another thread no longer waits for a pump, and the game thread gets back the
    /// context it had before the first install.
    /// </summary>
    public void Close()
    {
        closed = true;
        lock (gate)
        {
            queue.Clear();
        }

        if (IsMainThread && Current == this)
        {
            SetSynchronizationContext(contextBefore);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (gate)
        {
            if (closed)
            {
                return;
            }

            queue.Enqueue((d, state));
        }

        if (!IsMainThread)
        {
            // The loop may be waiting for input with nothing due: the work must not wait for it.
            PostedFromAnotherThread?.Invoke();
        }
    }

    /// <summary>Called (on the posting thread) when work is posted from outside the game thread.</summary>
    public Action? PostedFromAnotherThread { get; set; }

    /// <summary>Runs inline on the game thread; from another thread, waits until the next pump has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (closed)
        {
            return;
        }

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
        // Closed while waiting: the pump that would run it is gone.
        while (!done.Wait(100))
        {
            if (closed)
            {
                return;
            }
        }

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
