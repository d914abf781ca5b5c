using Orin.AdSystem;
using Orin.SystemUtils;

/// <summary>
/// The ad event catalogue: each feature reports its ad moments here, and nothing is sent while
/// <see cref="AnalyticKivo"/> does not exist. GameAnalytics events always carry 0.
/// </summary>
public static class AnalyticEvents
{
    public const string AdViewRv = "af_ad_view_rv";
    public const string RewardVideoPageView = "rewardvideo_page_view";
    public const string AdClickRv = "af_ad_click_rv";
    public const string AdRvReward = "af_ad_rv_reward";
    public const string AdViewInter = "af_ad_view_inter";
    public const string AdClickInter = "af_ad_click_inter";

    /// <summary>{"placementname": the placement, "af_adrev_ad_type": "rv"}.</summary>
    public static string VideoPairs(AdPlacement placement = AdPlacement.Reward) =>
        SystemUtil.Directory2Json(new Dictionary<string, string>
        {
            ["placementname"] = AdSdkUtil.Name(placement),
            ["af_adrev_ad_type"] = "rv",
        });

    /// <summary>{"placementname": "Inter_win", "af_adrev_ad_type": "inter"}.</summary>
    public static string InterPairs() =>
        SystemUtil.Directory2Json(new Dictionary<string, string>
        {
            ["placementname"] = AdSdkUtil.Name(AdPlacement.Inter_win),
            ["af_adrev_ad_type"] = "inter",
        });

    /// <summary>A rewarded video reports SHOWN on the screen <paramref name="pageName"/>.</summary>
    public static void RewardVideoShown(string pageName, AdPlacement placement = AdPlacement.Reward)
    {
        if (AnalyticKivo.Instance is not { } analytics)
            return;
        var pairs = VideoPairs(placement);
        analytics.LogAppsFlyerEvent(AdViewRv, pairs);
        analytics.LogAppsFlyerEvent(RewardVideoPageView, pageName);
        analytics.LogFireBaseEvent(AdViewRv, pairs);
        analytics.LogGameAnalyticEvent(AdViewRv, 0);
    }

    /// <summary>The video button's video reports CLICKED.</summary>
    public static void RewardVideoClicked()
    {
        if (AnalyticKivo.Instance is not { } analytics)
            return;
        var pairs = VideoPairs();
        analytics.LogAppsFlyerEvent(AdClickRv, pairs);
        analytics.LogFireBaseEvent(AdClickRv, pairs);
        analytics.LogGameAnalyticEvent(AdClickRv, 0);
    }

    /// <summary>The video button has paid its reward.</summary>
    public static void RewardVideoRewarded()
    {
        if (AnalyticKivo.Instance is not { } analytics)
            return;
        analytics.LogFireBaseEvent(AdRvReward, VideoPairs());
        analytics.LogGameAnalyticEvent(AdRvReward, 0);
    }

    /// <summary>An interstitial reports SHOWN.</summary>
    public static void InterstitialShown()
    {
        if (AnalyticKivo.Instance is not { } analytics)
            return;
        var pairs = InterPairs();
        analytics.LogAppsFlyerEvent(AdViewInter, pairs);
        analytics.LogFireBaseEvent(AdViewInter, pairs);
        analytics.LogGameAnalyticEvent(AdViewInter, 0);
    }

    /// <summary>An interstitial reports CLICKED.</summary>
    public static void InterstitialClicked() =>
        AnalyticKivo.Instance?.LogAppsFlyerEvent(AdClickInter, InterPairs());
}
