namespace Kivo.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline: <see cref="Append"/> adds at the end,
/// <see cref="Join"/> alongside the last addition, <see cref="Insert"/> at a given time. A
/// nested tween takes its start values when the sequence first reaches it. Callbacks run when
/// the timeline passes them going forward. Build it in the frame it is created.
/// </summary>
public sealed partial class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private double lastStart;
    private long renderedLoop;
    private double renderedAt;
    private bool freshPass;

    internal Sequence(Node? owner)
        : base(owner, 0)
    {
        Ease = Ease.Linear;
    }

    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Plays <paramref name="tween"/> alongside the last tween, interval or callback added.</summary>
    public Sequence Join(Tween tween) => Place(lastStart, tween);

    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (!(atSeconds >= 0) || float.IsInfinity(atSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(atSeconds), atSeconds, "A position is finite and >= 0.");
        }

        return Place(atSeconds, tween);
    }

    public Sequence AppendInterval(float seconds)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval is finite and >= 0.");
        }

        CheckBuilding();
        lastStart = Duration;
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckBuilding();
        lastStart = Duration;
        entries.Add(new Entry(Duration, null, callback));
        return this;
    }

    private Sequence Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckBuilding();
        if (tween == this || tween.Parent != null || !tween.IsActive || tween.Elapsed > 0)
        {
            throw new InvalidOperationException("Only a new tween that is not in another sequence can be added to a sequence.");
        }

        if (tween.Loops < 0)
        {
            throw new InvalidOperationException("An endless tween cannot be part of a sequence.");
        }

        tween.Parent = this;
        entries.Add(new Entry(at, tween, null));
        lastStart = at;
        Duration = (float)Math.Max(Duration, at + tween.FullDuration);
        return this;
    }

    private void CheckBuilding()
    {
        if (HasStarted || !IsActive)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }
    }

    private readonly record struct Entry(double At, Tween? Tween, Action? Callback)
    {
        public double End => Tween == null ? At : At + Tween.FullDuration;
    }
}
