using Glimmer.Utils;
using R3;

namespace Glimmer.Values;

/// <summary>A shared observable 2-D contact point that views hand each other by reference.</summary>
public sealed class ContactPoint2DValue : DataAsset
{
    public ReactiveProperty<ContactPoint2D> prop = new();
}
