namespace Vela.Sdk;

/// <summary>
/// The native SDK object ("com.vela.sdk.SdkManager"), one member per native method; the
/// native name is given on each. Called on the game thread.
/// </summary>
public interface INativeSdk
{
    /// <summary>"isAdsReady": the mediation is up and ads may be loaded.</summary>
    bool IsAdsReady();

    /// <summary>"isRewardedVideoReady".</summary>
    bool IsRewardedVideoReady(string placement);

    /// <summary>"isInterstitialReady".</summary>
    bool IsInterstitialReady(string placement);

    /// <summary>"isOfferWallReady".</summary>
    bool IsOfferWallReady(string placement);

    /// <summary>"loadRewardVideo".</summary>
    void LoadRewardVideo(string placement);

    /// <summary>"loadInterstitial".</summary>
    void LoadInterstitial(string placement);

    /// <summary>"loadOfferWall".</summary>
    void LoadOfferWall(string placement);

    /// <summary>"showRewardedVideo".</summary>
    void ShowRewardedVideo(string placement);

    /// <summary>"showInterstitial".</summary>
    void ShowInterstitial(string placement);

    /// <summary>"showOfferWall".</summary>
    void ShowOfferWall(string placement);

    /// <summary>"showBanner".</summary>
    void ShowBanner(string placement);

    /// <summary>"removeBanner".</summary>
    void RemoveBanner(string placement);

    /// <summary>"getCreditedValue": offer-wall credit earned since the last ask.</summary>
    int GetCreditedValue(string placement);

    /// <summary>"setAdListener".</summary>
    void SetAdListener(INativeAdListener listener);

    /// <summary>"isEventTrackerReady".</summary>
    bool IsEventTrackerReady();

    /// <summary>"logAppsFlyerEvent".</summary>
    void LogAppsFlyerEvent(string eventName, string jsonKeyValuePaires);

    /// <summary>"logFireBaseEvent".</summary>
    void LogFireBaseEvent(string eventName, string jsonKeyValuePaires);

    /// <summary>"logGameAnalyticEvent".</summary>
    void LogGameAnalyticEvent(string eventName, double value);

    /// <summary>"isRemoteConfigReady".</summary>
    bool IsRemoteConfigReady();

    /// <summary>"getRemoteConfig": the value of <paramref name="key"/>; empty when absent.</summary>
    string GetRemoteConfig(string key);

    /// <summary>"getChannel".</summary>
    string GetChannel();

    /// <summary>"getCountryCode".</summary>
    string GetCountryCode();
}
