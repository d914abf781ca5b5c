using System.Collections.Concurrent;

namespace Kivo.Engine.Raylib;

public sealed partial class RaylibBackend
{
    private readonly int gameThread = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<Action> releasedElsewhere = new();

    /// <summary>
    /// GL and the window belong to the thread that opened them; called from any other thread
    /// they crash the process, so this fails with a clear message instead.
    /// </summary>
    private void EnsureGameThread(string what)
    {
        if (Environment.CurrentManagedThreadId != gameThread)
            throw new InvalidOperationException($"{what} must run on the game thread (the one that opened the window)");
        FinishOpening();
    }

    /// <summary>Frees at once on the game thread; from another thread (a dispose there), at the next frame.</summary>
    private void ReleaseOnGameThread(Action release)
    {
        if (Environment.CurrentManagedThreadId == gameThread)
            release();
        else
            releasedElsewhere.Enqueue(release);
    }

    private void RunDeferredReleases()
    {
        while (releasedElsewhere.TryDequeue(out var release))
            release();
    }
}
