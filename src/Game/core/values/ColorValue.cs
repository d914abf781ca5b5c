using Glimmer.Utils;
using Kivo.Engine;
using R3;

namespace Glimmer.Values;

/// <summary>A shared observable colour that views hand each other by reference.</summary>
public sealed class ColorValue : DataAsset
{
    public ReactiveProperty<Color> prop = new();
}
