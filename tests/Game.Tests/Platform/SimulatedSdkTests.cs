/*
 * Runs the SDK bridge against the simulated SDK on the headless host, covering start-up, the ad
 * formats, stored settings and the analytics log. A test creates the bridge with a recording
 * listener, loads and shows an ad, and moves game time with Advance, which also waits for the
 * SDK's callback thread. The recorded list then proves both which callbacks came and their order.
 * Loading has to finish before showing, or the show call reports an error instead.
 */
using Kivo.Engine.Platform;
using Kivo.Engine.Testing;
using Orin.SystemUtils;
using Vela.Sdk;

namespace Kivo.Game.Tests.Platform;

public sealed class SimulatedSdkTests : GameTest
{
    private readonly RecordingAdListener listener = new();

    private SdkManager CreateBridge()
    {
        var bridge = SystemUtil.CreateComponent<SdkManager>("SdkSystem", true, null);
        // The listener goes in before game time moves, so the "init" callback is recorded too; the
        // tests expect it first in the list.
        bridge.SetAdListener(listener);
        return bridge;
    }

    /// <summary>
    /// Also a check: the test fails here if the bridge chose another SDK.
    /// </summary>
    private static SimulatedSdk Simulator(SdkManager bridge) => Assert.IsType<SimulatedSdk>(bridge.Native);

    /// <summary>Steps game time, then lets the SDK's thread deliver what it was handed.</summary>
    private void Advance(SdkManager bridge, double seconds)
    {
        Host.AdvanceSeconds(seconds);
        // Callbacks run on another thread, so without this wait an assertion could look at the
        // list before they land. The 30 seconds are real time and an upper limit, not a delay.
        Assert.True(Simulator(bridge).Callbacks.WaitIdle(TimeSpan.FromSeconds(30)), "the SDK thread did not deliver its callbacks");
    }

    [Fact]
    public void The_bridge_renames_its_node_and_the_desktop_gets_the_simulator()
    {
        var bridge = CreateBridge();
        // The node was created as "SdkSystem", so this name can come only from the bridge itself.
        Assert.Equal(SdkManager.ObjectName, bridge.Node.Name);
        Assert.Same(bridge, SdkManager.INSTANCE);
        Assert.IsType<SimulatedSdk>(bridge.Native);
    }

    [Fact]
    public void Elsewhere_the_do_nothing_answers_serve()
    {
        // Has to precede the creation of the bridge, which picks its SDK by the platform.
        Host.Device.Platform = RuntimePlatform.Android;
        var bridge = CreateBridge();
        // The simulator has its ads ready in well under a second, so after three the negative
        // answers below are not just a matter of waiting longer.
        Host.AdvanceSeconds(3);
        Assert.IsType<DefaultNativeSdk>(bridge.Native);
        Assert.False(bridge.IsAdsReady());
        Assert.False(bridge.IsRemoteConfigReady());
        Assert.False(bridge.IsEventTrackerReady());
        Assert.Equal("", bridge.GetRemoteConfig("scratcher_num"));
        Assert.Equal("US", bridge.GetCountryCode());
        Assert.Equal("organic", bridge.GetChannel());
        Assert.Empty(listener.Calls);
    }

    [Fact]
    public void A_rewarded_video_loads_in_a_second_and_plays_to_its_reward_with_callbacks_off_the_game_thread()
    {
        var gameThread = Environment.CurrentManagedThreadId;
        var bridge = CreateBridge();
        // Brackets the start-up time: at 0.45 s ads are not ready, at 0.55 s they are.
        Advance(bridge, 0.45);
        Assert.False(bridge.IsAdsReady());
        Advance(bridge, 0.1);
        Assert.True(bridge.IsAdsReady());

        bridge.LoadRewardVideo("Reward");
        // Brackets the load in the same way, between 0.9 s and 1.1 s after the request.
        Advance(bridge, 0.9);
        Assert.False(bridge.IsRewardedVideoReady("Reward"));
        Advance(bridge, 0.2);
        Assert.True(bridge.IsRewardedVideoReady("Reward"));

        bridge.ShowRewardedVideo("Reward");
        var overlay = Simulator(bridge).Overlay;
        Assert.NotNull(overlay);
        Assert.Equal("Ad — 5 s", overlay.countdownText.Value);
        // Showing uses up the loaded video; another show would need another load.
        Assert.False(bridge.IsRewardedVideoReady("Reward"));
        // After 2.5 of 5 seconds, 2.5 remain and the text says 3, so a started second still counts
        // in full.
        Advance(bridge, 2.5);
        Assert.Equal("Ad — 3 s", overlay.countdownText.Value);
        Assert.DoesNotContain("rewarded:Reward", listener.Names);

        // Brings the playing time to 5.1 s, just past the end.
        Advance(bridge, 2.6);
        Assert.True(overlay.IsFinished);
        // Played to its end, the video pays as the player closes it, not while it still covers the game.
        Assert.Contains("playended:Reward", listener.Names);
        Assert.DoesNotContain("rewarded:Reward", listener.Names);
        Host.Click(SimulatedAdOverlay.RootName + "/closeButton");
        Advance(bridge, 0.1);

        Assert.Null(Simulator(bridge).Overlay);
        // The reward comes after the end of play and before "closed", so a game that acts on
        // "closed" already knows whether it was earned.
        Assert.Equal(["init", "ready:Reward", "shown:Reward", "opened:Reward", "playended:Reward", "rewarded:Reward", "closed:Reward"], listener.Names);
        Assert.All(listener.Calls, call => Assert.NotEqual(gameThread, call.Thread));
    }

    [Theory]
    [InlineData("rewarded")]
    [InlineData("inter")]
    public void Closing_before_the_end_gives_closed_without_reward(string kind)
    {
        var placement = kind == "inter" ? "Inter_win" : "Reward";
        var bridge = CreateBridge();
        if (kind == "inter")
            bridge.LoadInterstitial(placement);
        else
            bridge.LoadRewardVideo(placement);
        // Loading was asked for before start-up finished. About half a second of start-up and one
        // second of loading fit into 1.6 s even if one waits for the other.
        Advance(bridge, 1.6);
        if (kind == "inter")
            bridge.ShowInterstitial(placement);
        else
            bridge.ShowRewardedVideo(placement);
        Advance(bridge, 1);
        Host.Click(SimulatedAdOverlay.RootName + "/Card/actionButton");
        Host.Click(SimulatedAdOverlay.RootName + "/closeButton");
        // Runs well past the five seconds the ad would have lasted, so a countdown that outlived
        // the close would show up as "playended" or "rewarded".
        Advance(bridge, 6);
        Assert.Equal(["init", $"ready:{placement}", $"shown:{placement}", $"opened:{placement}", $"clicked:{placement}", $"closed:{placement}"], listener.Names);
    }

    [Fact]
    public void An_interstitial_that_plays_out_ends_without_a_reward()
    {
        var bridge = CreateBridge();
        bridge.LoadInterstitial("Inter_win");
        Advance(bridge, 1.6);
        bridge.ShowInterstitial("Inter_win");
        // Plays past the five seconds, so the close that follows is that of a finished ad, yet the
        // list has no "rewarded".
        Advance(bridge, 5.1);
        Simulator(bridge).Overlay!.Close();
        Advance(bridge, 0.1);
        Assert.Equal(["init", "ready:Inter_win", "shown:Inter_win", "opened:Inter_win", "playended:Inter_win", "closed:Inter_win"], listener.Names);
    }

    [Fact]
    public void Showing_what_is_not_loaded_reports_an_error_and_shows_nothing()
    {
        var bridge = CreateBridge();
        Advance(bridge, 0.6);
        bridge.ShowRewardedVideo("Reward");
        // An interstitial's placement asked for as a rewarded video: it loads nothing and adds no
        // callback, so the one error in the list belongs to the show call above.
        bridge.LoadRewardVideo("Inter_win");
        Advance(bridge, 1.5);
        Assert.Null(Simulator(bridge).Overlay);
        Assert.Equal(["init", "error509:Reward"], listener.Names);
        Assert.False(bridge.IsInterstitialReady("Inter_win"));
    }

    /// <summary>
    /// With a credit of 0 the visit is still completed, but no "rewarded" callback follows.
    /// </summary>
    [Theory]
    [InlineData(120, 120)]
    [InlineData(0, 0)]
    public void A_completed_offer_wall_visit_earns_the_stored_credit_once(int setting, int credited)
    {
        Runtime.Settings.SetInt(SimulatedSdkOptions.OfferWallCreditSetting, setting);
        var bridge = CreateBridge();
        bridge.LoadOfferWall("ISOfferWall");
        Advance(bridge, 1.6);
        bridge.ShowOfferWall("ISOfferWall");
        // Nothing is earned until an offer is picked.
        Advance(bridge, 6);
        Assert.DoesNotContain("rewarded:ISOfferWall", listener.Names);
        // Picking an offer starts the five seconds that count; the six spent before it earned
        // nothing.
        Simulator(bridge).Overlay!.StartOffer(2);
        Advance(bridge, 5.1);
        Simulator(bridge).Overlay!.Close();
        Advance(bridge, 0.1);

        // Reading the credit also takes it: with a setting of 120 the first call gives 120 and the
        // second 0. The other offer wall has its own credit, which stays at 0.
        Assert.Equal(credited, bridge.GetCreditedValue("ISOfferWall"));
        Assert.Equal(0, bridge.GetCreditedValue("ISOfferWall"));
        Assert.Equal(0, bridge.GetCreditedValue("FyberOfferWall"));
        // Unlike a rewarded video, an offer wall is still ready after it has been shown.
        Assert.True(bridge.IsOfferWallReady("ISOfferWall"));
        Assert.Equal(setting > 0, listener.Names.Contains("rewarded:ISOfferWall"));
        Assert.Equal("closed:ISOfferWall", listener.Names[^1]);
    }

    [Fact]
    public void Country_and_channel_come_from_the_stored_settings()
    {
        var bridge = CreateBridge();
        Assert.Equal("US", bridge.GetCountryCode());
        Assert.Equal("organic", bridge.GetChannel());
        // The settings change after the bridge was created and the next calls already see them, so
        // they are read at the time of the call. Before that, the defaults US and organic answer.
        Runtime.Settings.SetString(SimulatedSdkOptions.CountrySetting, "HK");
        Runtime.Settings.SetString(SimulatedSdkOptions.ChannelSetting, "facebook_ads");
        Assert.Equal("HK", bridge.GetCountryCode());
        Assert.Equal("facebook_ads", bridge.GetChannel());
    }

    [Fact]
    public void Tracked_events_are_appended_to_the_analytics_log()
    {
        var bridge = CreateBridge();
        // The event tracker is ready within 0.3 s, sooner than the ads, which are not ready at
        // 0.45 s.
        Host.AdvanceSeconds(0.3);
        Assert.True(bridge.IsEventTrackerReady());
        bridge.LogAppsFlyerEvent("af_ad_view_rv", "{\"placementname\":\"Reward\",\"af_adrev_ad_type\":\"rv\"}");
        // The line break inside this value must not split the record: it is written as a backslash
        // and an n, which keeps three events to three lines.
        bridge.LogAppsFlyerEvent("rewardvideo_page_view", "Scratcher\nline two");
        bridge.LogGameAnalyticEvent("af_ad_view_rv", 0);

        var lines = File.ReadAllLines(Path.Combine(DataDir, "logs", "analytics.log"));
        Assert.Equal(3, lines.Length);
        // Fields are separated by tabs. Just the end of the line is compared, which leaves
        // whatever stands before the first tab unchecked.
        Assert.EndsWith("\tappsflyer\taf_ad_view_rv\t{\"placementname\":\"Reward\",\"af_adrev_ad_type\":\"rv\"}", lines[0]);
        Assert.EndsWith("\tappsflyer\trewardvideo_page_view\tScratcher\\nline two", lines[1]);
        Assert.EndsWith("\tgameanalytics\taf_ad_view_rv\t0", lines[2]);
    }
}
