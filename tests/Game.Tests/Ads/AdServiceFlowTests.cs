/*
 * Drives the ad service frame by frame against the fake native SDK and checks what features hear
 * and what the SDK is asked to do. A feature registers a caller for a placement; its state then
 * changes either through a poll of the SDK's readiness, about once a second, or through SDK
 * callbacks that arrive on another thread. Those callbacks are handed over to the game thread, so
 * a test must step frames before it looks at the states. Callers leave the list once their ad has
 * ended or failed, and the service then asks for a reload.
 */
using Kivo.Engine.Testing;
using Orin.AdSystem;
using Orin.UiSystem;
using Vela.Sdk;

namespace Kivo.Game.Tests.Ads;

public sealed class AdServiceFlowTests : AdTestBase
{
    [Fact]
    public void Once_the_sdk_reports_ads_ready_every_placement_is_preloaded_by_name()
    {
        // This has to come before the first use of Ads on the next line, or the service would find
        // the SDK ready at once.
        Sdk.AdsReady = false;
        _ = Ads;
        Host.Step(5);
        Assert.Empty(Sdk.Calls);
        Sdk.AdsReady = true;
        Host.Step();
        // The comparison is exact, so a second preload or a different order fails as well.
        Assert.Equal(["loadInterstitial Inter_win", "loadRewardVideo Reward", "loadOfferWall ISOfferWall", "loadOfferWall FyberOfferWall"], Sdk.Calls);
        Assert.False(Ads.sdkSystem.isCancelInitialize);
    }

    [Fact]
    public void A_new_caller_hears_ready_from_the_poll_when_the_sdk_has_its_ad()
    {
        var wheel = NewFeature("Wheel");
        var wall = NewFeature("Tasks");
        Ads.RegistAD(wheel.Caller(AdPlacement.Reward));
        Ads.RegistAD(wall.Caller(AdPlacement.ISOfferWall));
        // Just over one second lets the poll run at least once; with nothing in Sdk.Ready it must
        // stay silent.
        Host.AdvanceSeconds(1.1);
        Assert.Empty(wheel.States);

        Sdk.Ready.Add("Reward");
        Sdk.Ready.Add("ISOfferWall");
        Host.AdvanceSeconds(1.1);
        Assert.Equal([E_AdState.READY], wheel.States);
        Assert.Equal([E_AdState.READY], wall.States);
    }

    [Fact]
    public void One_offer_wall_being_ready_says_nothing_about_the_other()
    {
        var iron = NewFeature("IronWall");
        var fyber = NewFeature("FyberWall");
        Ads.RegistAD(iron.Caller(AdPlacement.ISOfferWall));
        Ads.RegistAD(fyber.Caller(AdPlacement.FyberOfferWall));
        Sdk.Ready.Add("ISOfferWall");
        Host.AdvanceSeconds(2.1);
        Assert.Equal([E_AdState.READY], iron.States);
        Assert.Empty(fyber.States);
        // Callers keeps registration order, so index 1 is the FyberOfferWall caller.
        Assert.Equal(E_AdState.UNKNOWN, Callers[1].adState);
    }

    [Fact]
    public void Callbacks_from_another_thread_reach_the_caller_on_the_game_thread_one_every_two_frames()
    {
        var gameThread = Environment.CurrentManagedThreadId;
        var wheel = NewFeature("Wheel");
        Ads.RegistAD(wheel.Caller(AdPlacement.Reward));
        Sdk.Ready.Add("Reward");
        // The show comes before any poll, so the service must ask the SDK itself whether the ad is
        // ready. That is also why READY is missing from the states expected below.
        Ads.ShowAD(AdPlacement.Reward, wheel.Node);
        Assert.Contains("showRewardedVideo Reward", Sdk.Calls);
        Assert.Same(Callers[0], Ads.sdkSystem.component.handlingCaller);

        // CallFromSdkThread joins its thread, so all four callbacks are waiting before the first
        // frame is stepped.
        Sdk.CallFromSdkThread(l =>
        {
            l.shown("rewarded", "Reward");
            l.opened("rewarded", "Reward");
            l.rewarded("rewarded", "Reward");
            l.closed("rewarded", "Reward");
        });
        Host.Step(2);
        Assert.Equal([E_AdState.SHOWN], wheel.States);
        // One callback takes two frames: the first 2 frames delivered SHOWN, and 6 more deliver
        // the other three.
        Host.Step(6);
        Assert.Equal([E_AdState.SHOWN, E_AdState.OPENED, E_AdState.REWARDED, E_AdState.CLOSED], wheel.States);
        Assert.All(wheel.Threads, thread => Assert.Equal(gameThread, thread));
        // The last SDK call is a load, so the end of a video already fetches the next one.
        Assert.Equal("loadRewardVideo Reward", Sdk.Calls[^1]);

        // A closed caller is gone by the next poll; a feature that wants another ad has to
        // register again.
        Host.AdvanceSeconds(1.1);
        Assert.Empty(Callers);
    }

    [Fact]
    public void The_unknown_unit_stands_for_the_one_placement_of_its_type()
    {
        var quiz = NewFeature("Quiz");
        Ads.RegistAD(quiz.Caller(AdPlacement.Inter_win));
        // The SDK may leave out the placement name; the ad type alone must then lead to the caller
        // registered for Inter_win.
        Sdk.CallFromSdkThread(l => l.shown("inter", "unknown"));
        Host.Step(2);
        Assert.Equal([E_AdState.SHOWN], quiz.States);
        Assert.Equal("Inter_win", AdSdkSystem.PlacementName(AdUnit.Unknown(AdType.inter)));
        Assert.Equal("Reward", AdSdkSystem.PlacementName(AdUnit.Unknown(AdType.rewarded)));
        Assert.Equal("Max", AdSdkSystem.PlacementName(AdUnit.Unknown(AdType.banner)));
    }

    [Fact]
    public void An_sdk_error_is_over_for_the_caller_and_asks_for_a_reload()
    {
        var gate = NewFeature("Gate");
        Ads.RegistAD(gate.Caller(AdPlacement.Inter_win));
        // The expectation covers only the SDK thread's call and ends before Host.Step, so the
        // error has to be logged at once and not when the state is delivered.
        using (TestLog.Expect("Ad Error: error code is 509, message: no fill"))
            Sdk.CallFromSdkThread(l => l.error("inter", "Inter_win", 509, "no fill"));
        Host.Step(2);
        Assert.Equal([E_AdState.ERROR], gate.States);
        Assert.Equal("loadInterstitial Inter_win", Sdk.Calls[^1]);
        // The lookup answers with a default value when no caller matches, which shows that the
        // failed caller has been removed.
        Assert.True(AdSdkUtil.GetCaller(Callers, "Inter_win").IsDefault);
    }

    [Fact]
    public void Showing_what_the_sdk_has_not_ready_does_nothing()
    {
        var wheel = NewFeature("Wheel");
        Ads.RegistAD(wheel.Caller(AdPlacement.Reward));
        Ads.ShowAD(AdPlacement.Reward, wheel.Node);
        Host.AdvanceSeconds(1.1);
        // The service may still load ads here, so only calls that begin with "show" are ruled out.
        Assert.DoesNotContain(Sdk.Calls, c => c.StartsWith("show", StringComparison.Ordinal));
        Assert.Empty(wheel.States);
    }

    [Fact]
    public void A_video_starts_behind_a_half_second_ad_break()
    {
        var wheel = NewFeature("Wheel");
        Ads.RegistAD(wheel.Caller(AdPlacement.Reward));
        Sdk.Ready.Add("Reward");
        Ads.ShowAD(AdPlacement.Reward, wheel.Node);
        Assert.Single(UiPopupSystem.Instance.GetPopups(E_PopupType.AdBreak));
        // 0.6 seconds is just past the half second for which the popup stays open.
        Host.AdvanceSeconds(0.6);
        Assert.Empty(UiPopupSystem.Instance.GetPopups(E_PopupType.AdBreak));
    }

    [Fact]
    public void A_failing_feature_callback_does_not_stop_the_others()
    {
        var broken = new Kivo.Engine.Node("Broken");
        var wall = NewFeature("Wall");
        // The throwing caller is registered first and its event is sent first, so the second
        // feature hears READY only if the exception is caught for each caller.
        Ads.RegistAD(new AdEventComponent(broken, AdPlacement.Reward, _ => throw new InvalidOperationException("boom")));
        Ads.RegistAD(wall.Caller(AdPlacement.FyberOfferWall));
        Sdk.CallFromSdkThread(l =>
        {
            l.ready("rewarded", "Reward");
            l.ready("offerwall", "FyberOfferWall");
        });
        // Feature callbacks run inside Host.Step, so here the expected log entry has to span the
        // frames instead of the SDK call.
        using (TestLog.Expect("Ad state callback of Broken failed"))
            Host.Step(2);
        Assert.Equal([E_AdState.READY], wall.States);
    }
}
