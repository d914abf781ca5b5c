using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Kivo.Engine;

namespace Orin.AdSystem;

/// <summary>
/// One registered caller of the ad service: the feature's view object, its state callback and
/// its placement. Equal records (same view object, same callback, same placement) stand for the
/// same caller, so a feature can unregister with a fresh record.
/// </summary>
public sealed class AdEventComponent : IEquatable<AdEventComponent>
{
    public Node? caller;
    public Action<E_AdState>? adBehaviour;
    public E_AdState adState = E_AdState.UNKNOWN;

    /// <summary>States waiting for delivery; appended to from any thread.</summary>
    public readonly ConcurrentQueue<E_AdState> refreshedStates = new();

    public AdPlacement placement;
    public E_AdType adType;

    public AdEventComponent(Node? caller, AdPlacement placement, Action<E_AdState>? adBehaviour)
    {
        this.caller = caller;
        this.placement = placement;
        this.adBehaviour = adBehaviour;
        adType = AdSdkUtil.GetAdType(placement);
    }

    /// <summary>The record that stands for no caller.</summary>
    public static AdEventComponent Default() => new(null, AdPlacement.Max, null);

    /// <summary>The view object is gone (or there never was one).</summary>
    public bool IsDead => caller is null || caller.IsDestroyed;

    public bool IsDefault => caller is null && adBehaviour is null && placement == AdPlacement.Max;

    public string CallerName => caller?.Name ?? "none";

    public bool Equals(AdEventComponent? other) =>
        other is not null
        && ReferenceEquals(caller, other.caller)
        && Equals(adBehaviour, other.adBehaviour)
        && placement == other.placement;

    public override bool Equals(object? obj) => obj is AdEventComponent other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(caller is null ? 0 : RuntimeHelpers.GetHashCode(caller), adBehaviour?.GetHashCode() ?? 0, placement);

    public override string ToString() => $"{CallerName} {placement} {adState}";
}
