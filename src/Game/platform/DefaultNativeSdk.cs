/*
 * Answers queries with fixed values and ignores load, show, banner and log requests, so SdkManager
 * can forward calls without a null check. It holds no state; SdkManager starts with an instance
 * and gets another from CreateNative on platforms other than desktop.
 */
namespace Vela.Sdk;

/// <summary>The SDK of a platform without one: nothing ready, no remote values, country "US", channel "organic".</summary>
public sealed class DefaultNativeSdk : INativeSdk
{
    public bool IsAdsReady() => false;

    public bool IsRewardedVideoReady(string placement) => false;

    public bool IsInterstitialReady(string placement) => false;

    public bool IsOfferWallReady(string placement) => false;

    public void LoadRewardVideo(string placement)
    {
    }

    public void LoadInterstitial(string placement)
    {
    }

    public void LoadOfferWall(string placement)
    {
    }

    public void ShowRewardedVideo(string placement)
    {
    }

    public void ShowInterstitial(string placement)
    {
    }

    public void ShowOfferWall(string placement)
    {
    }

    public void ShowBanner(string placement)
    {
    }

    public void RemoveBanner(string placement)
    {
    }

    public int GetCreditedValue(string placement) => 0;

    /// <summary>
    /// The listener is dropped, so no callback arrives, not even initSuccessful; game code must not
    /// wait for closed or rewarded after a show call.
    /// </summary>
    public void SetAdListener(INativeAdListener listener)
    {
    }

    public bool IsEventTrackerReady() => false;

    public void LogAppsFlyerEvent(string eventName, string jsonKeyValuePaires)
    {
    }

    public void LogFireBaseEvent(string eventName, string jsonKeyValuePaires)
    {
    }

    public void LogGameAnalyticEvent(string eventName, double value)
    {
    }

    public bool IsRemoteConfigReady() => false;

    /// <summary>
    /// Empty is the INativeSdk answer for an absent key.
    /// </summary>
    public string GetRemoteConfig(string key) => "";

    public string GetChannel() => "organic";

    public string GetCountryCode() => "US";
}
