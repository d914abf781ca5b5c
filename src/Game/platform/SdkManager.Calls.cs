/*
 * Forwards the game's SDK calls to the native object that Awake selects, so callers need not know
 * the platform. Until Awake runs, they reach the DefaultNativeSdk from the field initialiser.
 * SetAdListener adapts the listener through AdListenerProxy, and the string getters turn null into
 * empty text.
 */
namespace Vela.Sdk;

// The method table: each call goes to the native method of the same name.
public sealed partial class SdkManager
{
    public bool IsAdsReady() => native.IsAdsReady();

    public bool IsRewardedVideoReady(string placement) => native.IsRewardedVideoReady(placement);

    public bool IsInterstitialReady(string placement) => native.IsInterstitialReady(placement);

    public bool IsOfferWallReady(string placement) => native.IsOfferWallReady(placement);

    public void LoadRewardVideo(string placement) => native.LoadRewardVideo(placement);

    public void LoadInterstitial(string placement) => native.LoadInterstitial(placement);

    public void LoadOfferWall(string placement) => native.LoadOfferWall(placement);

    public void ShowRewardedVideo(string placement) => native.ShowRewardedVideo(placement);

    public void ShowInterstitial(string placement) => native.ShowInterstitial(placement);

    public void ShowOfferWall(string placement) => native.ShowOfferWall(placement);

    public void ShowBanner(string placement) => native.ShowBanner(placement);

    public void RemoveBanner(string placement) => native.RemoveBanner(placement);

    /// <summary>
    /// By the INativeSdk contract this is credit since the last ask, so a caller should keep the
    /// result rather than ask twice.
    /// </summary>
    public int GetCreditedValue(string placement) => native.GetCreditedValue(placement);

    /// <summary>The game's listener hears every ad callback, mapped to its configured unit.</summary>
    public void SetAdListener(IAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // The proxy captures the current config and goes to the current native object, so call
        // this after Awake: a listener set earlier is dropped by the default SDK and not passed
        // on. Callbacks stay on the thread the native side uses.
        native.SetAdListener(new AdListenerProxy(config, listener));
    }

    public bool IsEventTrackerReady() => native.IsEventTrackerReady();

    /// <summary>
    /// No readiness check happens here; IsEventTrackerReady is the caller's to ask.
    /// </summary>
    public void LogAppsFlyerEvent(string eventName, string jsonKeyValuePaires) => native.LogAppsFlyerEvent(eventName, jsonKeyValuePaires);

    public void LogFireBaseEvent(string eventName, string jsonKeyValuePaires) => native.LogFireBaseEvent(eventName, jsonKeyValuePaires);

    public void LogGameAnalyticEvent(string eventName, double value) => native.LogGameAnalyticEvent(eventName, value);

    public bool IsRemoteConfigReady() => native.IsRemoteConfigReady();

    /// <summary>The remote value of <paramref name="key"/>; empty when it has none.</summary>
    public string GetRemoteConfig(string key) => native.GetRemoteConfig(key) ?? "";

    /// <summary>
    /// Null becomes empty, so callers can compare the channel directly.
    /// </summary>
    public string GetChannel() => native.GetChannel() ?? "";

    public string GetCountryCode() => native.GetCountryCode() ?? "";
}
