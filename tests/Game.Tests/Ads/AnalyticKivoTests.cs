/*
 * Checks which trackers receive each ad event and with what payload, by reading the fake SDK's
 * call log. AnalyticEvents can be called at any time, but it sends something only once an
 * AnalyticKivo node exists and has seen the tracker ready, which takes a frame.
 */
using Orin.SystemUtils;

namespace Kivo.Game.Tests.Ads;

public sealed class AnalyticKivoTests : AdTestBase
{
    [Fact]
    public void Nothing_is_sent_without_the_analytics_node()
    {
        AnalyticEvents.RewardVideoShown("Scratcher");
        Assert.Empty(Sdk.Calls);
    }

    [Fact]
    public void Events_before_the_tracker_is_ready_are_lost_and_a_scratch_tab_video_sends_its_four_events_in_order()
    {
        var tracker = false;
        // The delegate captures the local, so setting tracker to true later changes the answer
        // without replacing the delegate.
        Sdk.TrackerReady = () => tracker;
        var analytics = SystemUtil.CreateComponent<AnalyticKivo>("AnalyticKivo", true, null);
        Host.Step(3);
        // This event is dropped, not queued: the exact list at the end holds the four entries of
        // the second call only.
        AnalyticEvents.RewardVideoShown("Scratcher");
        Assert.False(analytics.isReady);

        tracker = true;
        Host.Step();
        Assert.True(analytics.isReady);
        AnalyticEvents.RewardVideoShown("Scratcher");

        const string pairs = "{\"placementname\":\"Reward\",\"af_adrev_ad_type\":\"rv\"}";
        // The page view goes to AppsFlyer alone, between its own view event and the Firebase one,
        // and carries the page name instead of JSON.
        Assert.Equal(
            [$"appsflyer af_ad_view_rv {pairs}", "appsflyer rewardvideo_page_view Scratcher", $"firebase af_ad_view_rv {pairs}", "gameanalytics af_ad_view_rv 0"],
            Sdk.Calls);
    }

    [Fact]
    public void The_catalogue_sends_each_event_to_its_trackers()
    {
        var analytics = SystemUtil.CreateComponent<AnalyticKivo>("AnalyticKivo", true, null);
        Host.Step();
        Assert.True(analytics.isReady);
        AnalyticEvents.RewardVideoClicked();
        AnalyticEvents.RewardVideoRewarded();
        AnalyticEvents.InterstitialShown();
        AnalyticEvents.InterstitialClicked();

        const string rv = "{\"placementname\":\"Reward\",\"af_adrev_ad_type\":\"rv\"}";
        const string inter = "{\"placementname\":\"Inter_win\",\"af_adrev_ad_type\":\"inter\"}";
        // The trackers differ by event: a reward skips AppsFlyer, and an interstitial click goes
        // to AppsFlyer only. Equality on the whole list also catches an event sent to one tracker
        // too many.
        Assert.Equal(
        [
            $"appsflyer af_ad_click_rv {rv}", $"firebase af_ad_click_rv {rv}", "gameanalytics af_ad_click_rv 0",
            $"firebase af_ad_rv_reward {rv}", "gameanalytics af_ad_rv_reward 0",
            $"appsflyer af_ad_view_inter {inter}", $"firebase af_ad_view_inter {inter}", "gameanalytics af_ad_view_inter 0",
            $"appsflyer af_ad_click_inter {inter}",
        ], Sdk.Calls);
    }
}
