using Kivo.Engine.Timing;

namespace Kivo.Engine.Tweening;

/// <summary>
/// Plays every top-level tween once per frame (the frame loop's tween step). Tweens created
/// before the step start in it; those created during it (in a callback) start next frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> running = [];
    private readonly List<Tween> added = [];
    private bool updating;

    /// <summary>Top-level tweens playing or waiting to start.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in running)
            {
                n += t.IsActive && t.Parent == null ? 1 : 0;
            }

            foreach (var t in added)
            {
                n += t.IsActive && t.Parent == null ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>
    /// Whether any top-level tween plays (or waits to) that is not ambient decoration: what it
    /// animates wants the full frame rate. Answers ambient ones in <paramref name="ambient"/>.
    /// </summary>
    public bool AnyLively(out bool ambient)
    {
        ambient = false;
        foreach (var list in (ReadOnlySpan<List<Tween>>)[running, added])
        {
            foreach (var t in list)
            {
                if (!t.IsActive || t.IsPaused || t.Parent != null)
                {
                    continue;
                }

                if (!t.IsAmbient)
                {
                    return true;
                }

                ambient = true;
            }
        }

        return false;
    }

    /// <summary>Advances every tween by this frame's scaled or real delta.</summary>
    public void Update(ITimeSource time)
    {
        ArgumentNullException.ThrowIfNull(time);
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }

        updating = true;
        try
        {
            double scaled = time.DeltaTime;
            double real = time.UnscaledDeltaTime;
            for (var i = 0; i < running.Count; i++)
            {
                var tween = running[i];
                if (tween.Parent == null)
                {
                    tween.Advance(tween.IsRealtime ? real : scaled);
                }
            }
        }
        finally
        {
            updating = false;
            running.RemoveAll(static t => !t.IsActive || t.Parent != null);
        }
    }

    /// <summary>Kills every tween owned by <paramref name="owner"/>.</summary>
    public int Kill(Node owner, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return KillIn(running, owner, complete) + KillIn(added, owner, complete);
    }

    /// <summary>Kills every tween.</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var t in running.ToArray())
        {
            t.Kill(complete);
        }

        foreach (var t in added.ToArray())
        {
            t.Kill(complete);
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        if (updating)
        {
            added.Add(tween);
        }
        else
        {
            running.Add(tween);
        }

        return tween;
    }

    private static int KillIn(List<Tween> list, Node owner, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Owner == owner && t.Parent == null && t.IsActive)
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }
}
