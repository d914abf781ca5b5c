using Glimmer.Utils;
using Newtonsoft.Json;
using R3;

namespace Orin.AdSystem;

/// <summary>The ad debug mode: every ad is ready at once and showing one rewards at once.</summary>
public sealed class AdDebugComponent : DataAsset
{
    public ReactiveProperty<bool> debug = new(false);

    /// <summary>The ad service's caller list (not saved).</summary>
    [JsonIgnore]
    public List<AdEventComponent> caller = [];
}
