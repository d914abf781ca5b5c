using Glimmer.Utils;
using R3;

namespace Glimmer.Values;

/// <summary>A shared observable bool that views hand each other by reference.</summary>
public sealed class BoolValue : DataAsset
{
    public ReactiveProperty<bool> prop = new();
}
