/*
 * Passes offer-wall requests to the SDK by placement name; without an SDK instance, loads and
 * shows do nothing.
 */
using Vela.Sdk;

namespace Orin.AdSystem;

/// <summary>Loads, opens and reads the credit of the two offer walls.</summary>
public sealed class PlayOfferWallSystem
{
    public void LoadAllOfferWall()
    {
        Load(nameof(AdPlacement.ISOfferWall));
        Load(nameof(AdPlacement.FyberOfferWall));
    }

    public void Load(string placementName) => SdkManager.INSTANCE?.LoadOfferWall(placementName);

    public void ShowOfferWall(AdPlacement placement)
    {
        var name = AdSdkUtil.Name(placement);
        // A wall that is not ready is skipped without raising a state, so the caller hears
        // nothing.
        if (SdkManager.INSTANCE is { } sdk && sdk.IsOfferWallReady(name))
            sdk.ShowOfferWall(name);
    }

    /// <summary>
    /// A missing SDK instance also yields 0.
    /// </summary>
    public int GetCreditedValue(AdPlacement placement) =>
        SdkManager.INSTANCE?.GetCreditedValue(AdSdkUtil.Name(placement)) ?? 0;
}
