using Kivo.Engine;

namespace Orin.AdSystem;

/// <summary>The native banner's refresh holder beside its view; the game issues no banner request, so it never shows.</summary>
public sealed class AdBannerSystem : Component
{
    public NativeBannerUISystem? uiSystem;

    /// <summary>Seconds between refreshes of a shown banner.</summary>
    public float updateInterval = 60;

    public bool isShowing;

    /// <summary>Graphics that catch the pointer while the banner shows.</summary>
    public Kivo.Engine.Ui.Graphic? canvasRecaster;

    public bool IsShowing => isShowing;
}
