namespace Glimmer.Scratcher;

/// <summary>One balance bracket: balances below <see cref="award"/> use its bands.</summary>
public sealed class RateData
{
    /// <summary>Marks an open-ended last bracket.</summary>
    public const double MAX = -1;

    public double award;
    public List<RateLevel> rates = new();
}
