using Glimmer.Utils;

namespace Glimmer.Settings;

/// <summary>The rating request's record: whether the player rated, was asked today, and the scratches counted.</summary>
public sealed class RateComponent : DataAsset
{
    public bool IsRated;
    public bool hasShowRateToday;

    /// <summary>Successful scratches before the first request.</summary>
    public int scratcherCount = 10;

    /// <summary>Successful scratches counted so far; never reset.</summary>
    public int scratcherBuffer;
}
