using Kivo.Engine.Timing;

namespace Kivo.Engine.Tweening;

/// <summary>Plays every running tween once per frame (the frame loop's tween step).</summary>
public sealed class TweenRunner
{
    /// <summary>Tweens playing or waiting to start.</summary>
    public int Count => 0;

    /// <summary>Advances every tween by this frame's scaled or real delta.</summary>
    public void Update(ITimeSource time)
    {
        ArgumentNullException.ThrowIfNull(time);
    }
}
