namespace Kivo.Engine.Tweening;

/// <summary>The fluent settings; each returns the tween it was given.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first loop (once, not per loop).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ApplyDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times; -1 loops forever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.ApplyLoops(loops, type);
        return tween;
    }

    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public static T SetRealtime<T>(this T tween, bool realtime = true) where T : Tween
    {
        tween.IsRealtime = realtime;
        return tween;
    }

    /// <summary>
    /// Marks endless decorative motion nobody started (a bob, a twinkle): while such tweens are all
    /// that moves, the frame loop may run at <see cref="Runtime.AmbientFrameRate"/> instead of the
    /// full rate, and what the owner's nodes draw counts as ambient (<see cref="Node.AmbientMotion"/>).
    /// </summary>
    public static T SetAmbient<T>(this T tween, bool ambient = true) where T : Tween
    {
        tween.IsAmbient = ambient;
        if (ambient && tween.Owner is { } owner)
        {
            owner.AmbientMotion = true;
        }

        return tween;
    }

    /// <summary>Runs once the tween reaches its end (a nested tween: each time its sequence passes its end).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs when the tween ends for any reason: completion, kill, or its node's destruction.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
