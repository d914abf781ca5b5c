using Orin.AdSystem;
using Orin.Singleton;

namespace Orin.EventSystem;

/// <summary>Ad state changes, raised by the ad state checks and heard by the ad service's dispatcher.</summary>
public static class AdEventSystem
{
    public static Action<AdEventArgs>? OnAdsStateChange = delegate { };

    static AdEventSystem() => SingletonRegistry.Register(Reset);

    public static void Reset() => OnAdsStateChange = delegate { };
}
