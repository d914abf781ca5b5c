namespace Glimmer.ServerTimes;

/// <summary>The time endpoint's answer.</summary>
public sealed class TimeJson
{
    public float localTime;

    /// <summary>Unix seconds, UTC; null when the answer lacks the member.</summary>
    public double? CurrentTime;
}
