using Orin.Singleton;

namespace Glimmer.Scratcher;

/// <summary>The ad service the card tab talks to; none until the game installs one (the tab then plays without ads).</summary>
public static class ScratcherAds
{
    private static IScratcherAds? service;

    static ScratcherAds() => SingletonRegistry.Register(() => service = null);

    public static IScratcherAds? Service
    {
        get => service;
        set => service = value;
    }

    public const string VideoPairs = "{\"placementname\":\"Reward\",\"af_adrev_ad_type\":\"rv\"}";
    public const string InterPairs = "{\"placementname\":\"Inter_win\",\"af_adrev_ad_type\":\"inter\"}";
}
