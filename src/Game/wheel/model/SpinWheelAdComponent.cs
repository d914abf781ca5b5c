using Glimmer.Utils;
using Newtonsoft.Json;
using R3;

namespace Glimmer.Wheel;

/// <summary>The wheel's video state between its ad listener and its page.</summary>
public sealed class SpinWheelAdComponent : DataAsset
{
    /// <summary>A rewarded video can be shown.</summary>
    [JsonIgnore]
    public ReactiveProperty<bool> isRewardADReady = new(false);

    /// <summary>The video just watched has granted its reward.</summary>
    [JsonIgnore]
    public ReactiveProperty<bool> isAdReward = new(false);
}
