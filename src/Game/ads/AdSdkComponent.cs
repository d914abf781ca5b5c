namespace Orin.AdSystem;

/// <summary>The ad service's registered callers (oldest first) and the caller of the latest show.</summary>
public sealed class AdSdkComponent
{
    public readonly List<AdEventComponent> callers = [];
    public AdEventComponent? handlingCaller;
}
