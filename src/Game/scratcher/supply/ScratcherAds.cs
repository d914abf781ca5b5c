using Orin.Singleton;

namespace Glimmer.Scratcher;

/// <summary>The ad service the card tab talks to: the game's own unless another is put in (tests).</summary>
public static class ScratcherAds
{
    private static IScratcherAds? service;

    static ScratcherAds() => SingletonRegistry.Register(() => service = null);

    public static IScratcherAds Service
    {
        get => service ??= new AdServiceScratcherAds();
        set => service = value;
    }

    public const string VideoPairs = "{\"placementname\":\"Reward\",\"af_adrev_ad_type\":\"rv\"}";
    public const string InterPairs = "{\"placementname\":\"Inter_win\",\"af_adrev_ad_type\":\"inter\"}";
}
