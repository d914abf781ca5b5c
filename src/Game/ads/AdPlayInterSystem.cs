using Kivo.Engine.Async;
using Vela.Sdk;

namespace Orin.AdSystem;

/// <summary>Plays and reloads the interstitial.</summary>
public sealed class AdPlayInterSystem
{
    /// <summary>Shows the interstitial when the SDK has it ready; otherwise nothing happens and no state follows.</summary>
    public void PlayInter(AdPlacement placement)
    {
        var name = AdSdkUtil.Name(placement);
        if (SdkManager.INSTANCE is not { } sdk || !sdk.IsInterstitialReady(name))
            return;
        AdSdkUtil.ShowAdBreak().Forget();
        sdk.ShowInterstitial(name);
    }

    public void Load(string placementName) => SdkManager.INSTANCE?.LoadInterstitial(placementName);
}
