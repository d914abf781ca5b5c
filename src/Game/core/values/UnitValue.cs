using Glimmer.Utils;
using Newtonsoft.Json;
using R3;

namespace Glimmer.Values;

/// <summary>A shared signal without payload.</summary>
public sealed class UnitValue : DataAsset
{
    [JsonIgnore]
    public readonly Subject<Unit> prop = new();
}
