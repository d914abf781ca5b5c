/*
 * Stands in for the native SDK so that tests decide what is ready and when callbacks arrive. Load,
 * show, banner and event methods only append a line of text to Calls; none of them triggers a
 * callback or changes readiness. A test therefore plays the SDK's part itself, by filling Ready
 * and by calling the registered listener through CallFromSdkThread.
 */
using Vela.Sdk;

namespace Kivo.Game.Tests.Ads;

/// <summary>A native SDK whose readiness tests set; it records every call and lets tests call back from any thread.</summary>
internal sealed class FakeNativeSdk : INativeSdk
{
    public bool AdsReady { get; set; } = true;

    /// <summary>
    /// One set serves all three ad types, so a placement name counts as ready whichever type is
    /// asked for.
    /// </summary>
    public HashSet<string> Ready { get; } = [];

    public Dictionary<string, int> Credit { get; } = [];

    /// <summary>
    /// Holds the calls in order as "name argument" text. Readiness and credit questions are not
    /// written here, so polling does not disturb exact comparisons.
    /// </summary>
    public List<string> Calls { get; } = [];

    public INativeAdListener? Listener { get; private set; }

    public bool IsAdsReady() => AdsReady;

    public bool IsRewardedVideoReady(string placement) => Ready.Contains(placement);

    public bool IsInterstitialReady(string placement) => Ready.Contains(placement);

    public bool IsOfferWallReady(string placement) => Ready.Contains(placement);

    public void LoadRewardVideo(string placement) => Calls.Add("loadRewardVideo " + placement);

    public void LoadInterstitial(string placement) => Calls.Add("loadInterstitial " + placement);

    public void LoadOfferWall(string placement) => Calls.Add("loadOfferWall " + placement);

    public void ShowRewardedVideo(string placement) => Calls.Add("showRewardedVideo " + placement);

    public void ShowInterstitial(string placement) => Calls.Add("showInterstitial " + placement);

    public void ShowOfferWall(string placement) => Calls.Add("showOfferWall " + placement);

    public void ShowBanner(string placement) => Calls.Add("showBanner " + placement);

    public void RemoveBanner(string placement) => Calls.Add("removeBanner " + placement);

    /// <summary>
    /// A placement without an entry has a credit of 0.
    /// </summary>
    public int GetCreditedValue(string placement) => Credit.GetValueOrDefault(placement);

    /// <summary>
    /// A later listener replaces the earlier one.
    /// </summary>
    public void SetAdListener(INativeAdListener listener) => Listener = listener;

    /// <summary>
    /// A delegate instead of a flag, so it is evaluated at each question and a test can change the
    /// answer between frames.
    /// </summary>
    public Func<bool> TrackerReady { get; set; } = () => true;

    public bool IsEventTrackerReady() => TrackerReady();

    public void LogAppsFlyerEvent(string eventName, string jsonKeyValuePaires) => Calls.Add($"appsflyer {eventName} {jsonKeyValuePaires}");

    public void LogFireBaseEvent(string eventName, string jsonKeyValuePaires) => Calls.Add($"firebase {eventName} {jsonKeyValuePaires}");

    public void LogGameAnalyticEvent(string eventName, double value) => Calls.Add($"gameanalytics {eventName} {value}");

    public bool IsRemoteConfigReady() => true;

    public string GetRemoteConfig(string key) => "";

    public string GetChannel() => "organic";

    public string GetCountryCode() => "US";

    /// <summary>Runs <paramref name="callback"/> on a thread of its own and waits for it, as a native SDK thread would call.</summary>
    public void CallFromSdkThread(Action<INativeAdListener> callback)
    {
        // Read on the test's thread, so a missing listener throws into the test; thrown on the new
        // thread it would be unhandled and end the process.
        var listener = Listener ?? throw new InvalidOperationException("no listener set");
        var thread = new Thread(() => callback(listener));
        thread.Start();
        // After the join, everything the callback did is visible to the test, and whatever it
        // queued waits for the next frames.
        thread.Join();
    }
}
