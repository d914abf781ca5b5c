using System.Numerics;
using Glimmer.Utils;
using Kivo.Engine;
using Newtonsoft.Json;
using R3;

namespace Glimmer.Values;

/// <summary>A shared, growing group of positions, each following one node.</summary>
public sealed class PositionGroupValue : DataAsset
{
    [JsonIgnore]
    public readonly List<ReactiveProperty<Vector3>> props = [];

    private readonly Subject<ReactiveProperty<Vector3>> added = new();

    /// <summary>Raised with each position appended by <see cref="Add"/>.</summary>
    public Observable<ReactiveProperty<Vector3>> ObserveAdd() => added;

    public ReactiveProperty<Vector3> Add(Node item)
    {
        var position = new ReactiveProperty<Vector3>();
        PositionValue.Follow(item, position);
        props.Add(position);
        added.OnNext(position);
        return position;
    }
}
