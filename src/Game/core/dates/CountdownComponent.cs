using Glimmer.Utils;

namespace Glimmer.Countdown;

/// <summary>The saved state of a repeating countdown.</summary>
public sealed class CountdownComponent : DataAsset
{
    /// <summary>Seconds per cycle.</summary>
    public float interval = 60;

    public bool isCounting;

    /// <summary>The trusted clock's run stamp at which the running cycle began.</summary>
    public double startTime;
}
