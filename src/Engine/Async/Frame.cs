namespace Kivo.Engine.Async;

/// <summary>Awaitables on the frame loop of the current runtime; they resume on the game thread.</summary>
public static class Frame
{
    private static MainThreadContext Context => Runtime.Current.MainThread;

    /// <summary>Completes during the next frame's main-thread step.</summary>
    public static Task NextFrame(CancellationToken ct = default) => Context.NextFrame(ct);

    /// <summary>Completes in the first frame where <paramref name="condition"/> holds (at once if it holds now).</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken ct = default) => Context.WaitUntil(condition, ct);

    /// <summary>Completes once <paramref name="seconds"/> have passed on the real clock, or in scaled game time.</summary>
    public static Task Delay(double seconds, bool realtime = true, CancellationToken ct = default) => Context.Delay(seconds, realtime, ct);

    /// <summary>Completes after this frame's tweens, before layout and drawing (the moment to capture the screen).</summary>
    public static Task EndOfFrame(CancellationToken ct = default) => Context.EndOfFrame(ct);
}
