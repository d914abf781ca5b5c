namespace Kivo.Engine.Tweening;

/// <summary>
/// An animation over time, bound to the node that owns it and killed with it. Configure it
/// fluently (<c>SetEase</c>, <c>SetDelay</c>, <c>SetLoops</c>…) in the frame it is created;
/// it starts in that frame's tween step. <c>await tween.AsTask()</c> completes on finish or on
/// kill. (A tween is deliberately not awaitable itself: starting one without waiting, the
/// usual case, would then be warning CS4014 in every async method.)
/// </summary>
public abstract partial class Tween
{
    /// <summary>Slack for durations summed from many frame deltas (60 × 1/60 is not exactly 1).</summary>
    internal const double Epsilon = 1e-5;

    private TaskCompletionSource? done;
    private bool passCompleted;

    private protected Tween(Node? owner, float duration)
    {
        CheckSeconds(duration, nameof(duration));
        Owner = owner;
        Duration = duration;
    }

    /// <summary>The node the tween belongs to; destroying it kills the tween.</summary>
    public Node? Owner { get; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 is endless.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool IsRealtime { get; internal set; }

    /// <summary>Endless decoration the loop may play at the ambient rate (<see cref="TweenSettingsExtensions.SetAmbient"/>).</summary>
    public bool IsAmbient { get; internal set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => State is TweenState.Waiting or TweenState.Playing;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    public bool IsPaused { get; private set; }

    public bool IsComplete => State == TweenState.Completed;

    /// <summary>Seconds played, delay included.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Delay plus every loop; infinity when endless.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + ((double)Duration * Loops);

    internal TweenState State { get; private set; }

    internal Sequence? Parent { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    private protected bool HasStarted { get; private set; }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and OnComplete runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            GotoEnd();
            State = TweenState.Completed;
            Invoke(CompleteCallback, "OnComplete");
        }

        End();
    }

    /// <summary>A task that completes when the tween completes or is killed (a kill does not throw).</summary>
    public Task AsTask()
    {
        if (!IsActive)
        {
            return Task.CompletedTask;
        }

        done ??= new TaskCompletionSource();
        return done.Task;
    }

    internal void ApplyDelay(float seconds)
    {
        CheckSeconds(seconds, nameof(seconds));
        CheckNotNested();
        Delay = seconds;
    }

    internal void ApplyLoops(int loops, LoopType type)
    {
        if (loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (endless) or a count.");
        }

        CheckNotNested();
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
    }

    /// <summary>Plays <paramref name="delta"/> seconds more; the runner calls this for top-level tweens.</summary>
    internal void Advance(double delta)
    {
        if (!IsPaused && IsActive)
        {
            Goto(Elapsed + delta);
        }
    }

    /// <summary>Shows the tween at <paramref name="position"/> seconds from its start, delay included.</summary>
    internal void Goto(double position)
    {
        if (!IsActive)
        {
            return;
        }

        if (Owner is { IsDestroying: true })
        {
            Kill();
            return;
        }

        Elapsed = position;
        if (position < Delay)
        {
            // Only a parent sequence moves a tween back before its start: show the start values.
            if (HasStarted)
            {
                RenderAt(0, 0);
            }

            passCompleted = false;
            return;
        }

        EnsureStarted();
        var local = position - Delay;
        if (Loops >= 0 && local >= (Duration * (double)Loops) - Epsilon)
        {
            ReachEnd();
            return;
        }

        passCompleted = false;
        var loop = Duration > 0 ? (long)Math.Floor(local / Duration) : 0;
        var inLoop = Duration > 0 ? local - (loop * (double)Duration) : 0;
        if (loop > 0 && inLoop < Epsilon)
        {
            // On a loop boundary show the loop just finished, whichever way the float sums rounded.
            loop--;
            inLoop = Duration;
        }

        RenderAt(loop, IsForwardLoop(loop) ? inLoop : Duration - inLoop);
    }

    /// <summary>Captures start values; called once, when the delay is over.</summary>
    private protected abstract void OnStart();

    /// <summary>Shows loop <paramref name="loop"/> at <paramref name="seconds"/> into its content (mirrored on yoyo returns).</summary>
    private protected abstract void RenderAt(long loop, double seconds);

    private protected bool IsForwardLoop(long loop) => LoopType != LoopType.Yoyo || loop % 2 == 0;

    private protected float Progress(double seconds) =>
        EaseFunctions.Evaluate(Ease, Duration > 0 ? (float)(seconds / Duration) : 1);

    /// <summary>Ends a tween nested in a sequence when the sequence ends.</summary>
    internal void EndNestedTween()
    {
        if (IsActive)
        {
            State = passCompleted ? TweenState.Completed : TweenState.Killed;
            End();
        }
    }

    private protected static void Invoke(Action? callback, string what)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error(e, $"Tween {what} callback failed");
        }
    }

    private void EnsureStarted()
    {
        if (!HasStarted)
        {
            HasStarted = true;
            State = TweenState.Playing;
            OnStart();
        }
    }

    private void ReachEnd()
    {
        GotoEnd();
        if (passCompleted)
        {
            return;
        }

        passCompleted = true;
        if (Parent != null)
        {
            // A nested tween may be played again when its sequence loops; it ends with the sequence.
            Invoke(CompleteCallback, "OnComplete");
            return;
        }

        State = TweenState.Completed;
        Invoke(CompleteCallback, "OnComplete");
        End();
    }

    private void GotoEnd()
    {
        EnsureStarted();
        var loop = Loops > 0 ? Loops - 1 : CurrentLoop();
        RenderAt(loop, IsForwardLoop(loop) ? Duration : 0);
    }

    private long CurrentLoop() =>
        Duration > 0 ? (long)Math.Floor(Math.Max(0, Elapsed - Delay) / Duration) : 0;

    private void End()
    {
        if (State != TweenState.Completed)
        {
            State = TweenState.Killed;
        }

        var onKill = KillCallback;
        CompleteCallback = null;
        KillCallback = null;
        OnEnded();
        Invoke(onKill, "OnKill");
        done?.TrySetResult();
    }

    private protected virtual void OnEnded()
    {
    }

    private void CheckNotNested()
    {
        if (Parent != null)
        {
            throw new InvalidOperationException("Set delay and loops before adding a tween to a sequence.");
        }
    }

    private static void CheckSeconds(float seconds, string name)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Seconds must be finite and >= 0.");
        }
    }
}
