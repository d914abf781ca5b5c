using Glimmer.Utils;
using R3;

namespace Glimmer.Values;

/// <summary>A shared observable float that views hand each other by reference.</summary>
public sealed class FloatValue : DataAsset
{
    public ReactiveProperty<float> prop = new();
}
