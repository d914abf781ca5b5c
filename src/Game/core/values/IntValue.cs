using Glimmer.Utils;
using R3;

namespace Glimmer.Values;

/// <summary>A shared observable 32-bit integer that views hand each other by reference.</summary>
public sealed class IntValue : DataAsset
{
    public ReactiveProperty<int> prop = new();
}
