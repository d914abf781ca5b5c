namespace Orin.AdSystem;

/// <summary>One ad state change travelling on <see cref="Orin.EventSystem.AdEventSystem.OnAdsStateChange"/>.</summary>
public sealed class AdEventArgs
{
    public AdPlacement placement;
    public E_AdState state;

    public AdEventArgs()
    {
    }

    public AdEventArgs(AdPlacement placement, E_AdState state)
    {
        this.placement = placement;
        this.state = state;
    }
}
