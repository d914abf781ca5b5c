using Glimmer.Utils;
using Newtonsoft.Json;
using R3;

namespace Glimmer.Values;

/// <summary>A shared list of bool streams.</summary>
public sealed class BoolStreamsValue : DataAsset
{
    [JsonIgnore]
    public readonly List<Subject<bool>> prop = [];
}
