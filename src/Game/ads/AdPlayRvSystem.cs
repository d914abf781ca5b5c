using Kivo.Engine.Async;
using Vela.Sdk;

namespace Orin.AdSystem;

/// <summary>Plays and reloads the rewarded video.</summary>
public sealed class AdPlayRvSystem
{
    /// <summary>Shows the video when the SDK has it ready; otherwise nothing happens and no state follows.</summary>
    public void PlayRV(AdPlacement placement)
    {
        var name = AdSdkUtil.Name(placement);
        if (SdkManager.INSTANCE is not { } sdk || !sdk.IsRewardedVideoReady(name))
            return;
        AdSdkUtil.ShowAdBreak().Forget();
        sdk.ShowRewardedVideo(name);
    }

    public void Load(string placementName) => SdkManager.INSTANCE?.LoadRewardVideo(placementName);
}
