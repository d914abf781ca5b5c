using Glimmer.Utils;

namespace Glimmer.Scratcher;

/// <summary>The out-of-cards state of the day: video unlocks used and whether the card on screen has loaded.</summary>
public sealed class NoScratcherComponent : DataAsset
{
    /// <summary>Video unlocks allowed per day.</summary>
    public int totalCount = 3;

    public int currentCount;

    /// <summary>The day of <see cref="currentCount"/>, as a stored date's text.</summary>
    public string currentDay = "";

    /// <summary>The current card's headline is baked, or no card could be dealt.</summary>
    public bool isLoadOver;
}
