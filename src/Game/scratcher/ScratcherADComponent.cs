using Glimmer.Utils;

namespace Glimmer.Scratcher;

/// <summary>The scratch tab's ad cadence (remote values) and the readiness flags of its two ads.</summary>
public sealed class ScratcherADComponent : DataAsset
{
    /// <summary>The video gate needs more page advances than this since installation.</summary>
    public int ad_rv_start = 10;

    /// <summary>The video gate needs a page number above this.</summary>
    public int ad_rv_free_times = 3;

    /// <summary>Seconds of the video-gate cooldown.</summary>
    public int scratcher_rv_cooldown = 30;

    /// <summary>Seconds of the interstitial cooldown.</summary>
    public int scratcher_insert_cooldown = 50;

    public bool isRewardADReady;
    public bool isRVCountDownReady;
    public bool isInterADReady;
    public bool isInterCountdownReady;
}
