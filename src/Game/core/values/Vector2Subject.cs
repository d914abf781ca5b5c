using System.Numerics;
using Glimmer.Utils;
using Newtonsoft.Json;
using R3;

namespace Glimmer.Values;

/// <summary>A shared stream of 2-D vectors.</summary>
public sealed class Vector2Subject : DataAsset
{
    [JsonIgnore]
    public readonly Subject<Vector2> prop = new();
}
