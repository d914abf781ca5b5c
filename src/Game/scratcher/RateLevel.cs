namespace Glimmer.Scratcher;

/// <summary>One prize band of a balance bracket: its probability and amount range.</summary>
public sealed class RateLevel
{
    public float rate;
    public float min;
    public float max;
}
