using Glimmer.Utils;
using R3;

namespace Glimmer.OfferWall;

/// <summary>One offer wall's shared flags (one copy per wall for everyone who asks).</summary>
public sealed class OfferWallADComponent : DataAsset
{
    /// <summary>The wall can be opened.</summary>
    public ReactiveProperty<bool> isRewardADReady = new(false);

    /// <summary>The SDK reported a reward from the wall.</summary>
    public ReactiveProperty<bool> isAdReward = new(false);

    /// <summary>A credited amount has been paid out since the last reward report.</summary>
    public ReactiveProperty<bool> isGetReward = new(false);

    public static OfferWallADComponent? Get(string path) =>
        DataAssetSystem.Instance?.GetScriptableOjectWithSingleCopy<OfferWallADComponent>(path);
}
