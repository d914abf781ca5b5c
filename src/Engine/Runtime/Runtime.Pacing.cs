namespace Kivo.Engine;

/// <summary>How soon the frame loop wants its next frame.</summary>
public enum FrameRate
{
    /// <summary>Something is animating, the player is acting or work waits for the next frame: every frame.</summary>
    Full,

    /// <summary>Only endless decoration moves: frames at <see cref="Runtime.AmbientFrameRate"/>.</summary>
    Ambient,

    /// <summary>Nothing moves: the next frame comes with input, a due timer or wait, or after <see cref="Runtime.IdleFrameSeconds"/>.</summary>
    Idle,
}

public sealed partial class Runtime
{
    // Hover tints, presses and drags start tweens of their own; this covers the frames between.
    private const double InputLingerSeconds = 0.5;
    private double lastInputAt = double.NegativeInfinity;
    private double requestedFrameAt = double.PositiveInfinity;
    private double frameStartedAt;

    /// <summary>Frames per second while only ambient motion (<see cref="Tweening.TweenSettingsExtensions.SetAmbient"/>) plays.</summary>
    public int AmbientFrameRate { get; set; } = 30;

    /// <summary>
    /// The longest the loop waits for a next frame when nothing is due: what polls in Update (or in
    /// a wait on a condition) still runs this often.
    /// </summary>
    public double IdleFrameSeconds { get; set; } = 0.05;

    /// <summary>The pace chosen at the end of the last frame.</summary>
    public FrameRate Pace { get; private set; } = FrameRate.Full;

    /// <summary>What chose <see cref="Pace"/> (diagnostics and tests).</summary>
    public string PaceReason { get; private set; } = "";

    /// <summary>When the next frame is due, on this runtime's real-time clock (<see cref="Timing.ITimeSource.RealtimeSinceStartup"/>).</summary>
    public double NextFrameAt { get; private set; }

    /// <summary>
    /// Called from any thread when work for the game thread arrives from outside it (posted work,
    /// an armed timer): a host waiting for input wakes its loop.
    /// </summary>
    public Action? Wake { get; set; }

    /// <summary>
    /// Asks for a frame no later than <paramref name="seconds"/> from now: what changes the screen
    /// on a clock of its own from Update (a light that steps every 0.4 s) says when it is due.
    /// </summary>
    public void RequestFrameIn(double seconds)
    {
        var at = Time.RealtimeSinceStartup + Math.Max(0, seconds);
        if (at < requestedFrameAt)
        {
            requestedFrameAt = at;
        }

        if (!inFrame)
        {
            // Asked between frames: the frame already chosen may come too late.
            NextFrameAt = Math.Min(NextFrameAt, at);
        }
    }

    /// <summary>Seconds from now until the next frame is due (0 or less: now).</summary>
    public double SecondsUntilNextFrame() => NextFrameAt - frameTime.RealtimeSinceStartup;

    private void WireWakes()
    {
        MainThread.PostedFromAnotherThread = () => Wake?.Invoke();
        timeProvider.TimerArmed = () =>
        {
            if (!MainThread.IsMainThread)
            {
                Wake?.Invoke();
            }
        };
    }

    private void NoteFrameStart()
    {
        frameStartedAt = frameTime.FrameRealtime;
        if (requestedFrameAt <= frameStartedAt + 1e-6)
        {
            requestedFrameAt = double.PositiveInfinity;
        }
    }

    // After the frame is drawn: what is there still to show, and when.
    private void ChoosePace()
    {
        var full = 1.0 / Math.Max(1, TargetFrameRate);
        if (Input.Active)
        {
            lastInputAt = frameStartedAt;
        }

        var lively = Tweens.AnyLively(out var ambient);
        var changed = Renderer.List.Changed;
        var drew = !Renderer.List.SameAsLastFrame;
        var waitDue = MainThread.NextWaitDue();
        var reason = lively ? "a tween"
            : frameStartedAt - lastInputAt < InputLingerSeconds ? "input"
            : drew && !changed.AmbientOnly ? "a change"
            : Renderer.HasJobs ? "a render-target job"
            : Components.HasPendingStarts ? "components to start"
            : MainThread.PendingCount > 0 ? "posted work"
            : waitDue <= frameStartedAt + full ? "a frame wait"
            : null;
        if (reason is not null)
        {
            PaceReason = reason;
            Pace = FrameRate.Full;
            NextFrameAt = frameStartedAt + full;
            return;
        }

        Pace = ambient || drew ? FrameRate.Ambient : FrameRate.Idle;
        PaceReason = ambient ? "ambient tweens" : drew ? "an ambient change" : "nothing due";
        var next = Pace == FrameRate.Ambient
            ? frameStartedAt + (1.0 / Math.Max(1, Math.Min(AmbientFrameRate, TargetFrameRate)))
            : frameStartedAt + Math.Max(full, IdleFrameSeconds);
        next = Math.Min(next, Math.Min(waitDue, requestedFrameAt));
        next = Math.Min(next, timeProvider.NextDue());
        NextFrameAt = Math.Max(next, frameStartedAt + full);
    }
}
