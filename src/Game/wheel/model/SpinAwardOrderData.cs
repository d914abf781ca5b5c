using Glimmer.Utils;

namespace Glimmer.Wheel;

/// <summary>The face of the prize wheel: one slot per slice in slice order, keyed by award type and amount.</summary>
public sealed class SpinAwardOrderData : DataAsset
{
    public List<SpinAwardRate> spinAwardOrders = [];
}
