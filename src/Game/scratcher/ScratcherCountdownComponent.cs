using Glimmer.Utils;

namespace Glimmer.Scratcher;

/// <summary>The card refill countdown's amounts: a few large refills a day, then small ones.</summary>
public sealed class ScratcherCountdownComponent : DataAsset
{
    /// <summary>How many refills a day add the large amount.</summary>
    public int bigAwardCountDownTimes = 3;

    /// <summary>Large refills already given today.</summary>
    public int bigAwardCountDownBuffer;

    /// <summary>Cards added by a large refill.</summary>
    public int bigAward = 10;

    /// <summary>Cards added by each later refill.</summary>
    public int normalAward = 1;

    /// <summary>The day of the buffer as a stored date's JSON text; empty = never.</summary>
    public string currentDay = "";
}
