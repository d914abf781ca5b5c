using System.Numerics;
using Glimmer.Utils;
using R3;

namespace Glimmer.Values;

/// <summary>A shared observable 2-D vector that views hand each other by reference.</summary>
public sealed class Vector2Value : DataAsset
{
    public ReactiveProperty<Vector2> prop = new();
}
