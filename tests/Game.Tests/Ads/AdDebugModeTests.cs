/*
 * Covers the ad service with its debug record switched on: the service itself marks callers ready
 * and rewards a show, while the fake SDK records no call. The constructor ships the record before
 * a test first touches Ads. Switching debug off hands control back to the SDK.
 */
using Orin.AdSystem;

namespace Kivo.Game.Tests.Ads;

public sealed class AdDebugModeTests : AdTestBase
{
    public AdDebugModeTests() => ShipData(AdConsts.AD_DEBUG_PATH, """{"debug": {"value": true}}""");

    [Fact]
    public void Every_caller_turns_ready_within_a_second_and_a_show_rewards_without_the_sdk()
    {
        // Only Reward is ready in the fake, so READY for the other two placements can come only
        // from debug mode.
        Sdk.Ready.Add("Reward");
        var wheel = NewFeature("Wheel");
        var signIn = NewFeature("SignIn");
        var wall = NewFeature("Tasks");
        Ads.RegistAD(wheel.Caller(AdPlacement.Reward));
        Ads.RegistAD(signIn.Caller(AdPlacement.Inter_win));
        Ads.RegistAD(wall.Caller(AdPlacement.ISOfferWall));
        Assert.False(Ads.sdkSystem.IsSdkOn);

        Host.AdvanceSeconds(1.05);
        Assert.All(Callers, c => Assert.Equal(E_AdState.READY, c.adState));
        Assert.Equal([E_AdState.READY], wheel.States);

        Ads.ShowAD(AdPlacement.Reward, wheel.Node);
        Assert.Equal([E_AdState.READY, E_AdState.REWARDED], wheel.States);
        Assert.Empty(Sdk.Calls);
        Assert.Equal(0, Ads.OfferWallGetCreditedValue(AdPlacement.ISOfferWall));
    }

    [Fact]
    public void Sdk_callbacks_are_ignored_and_switching_debug_off_turns_the_sdk_on()
    {
        var wheel = NewFeature("Wheel");
        Ads.RegistAD(wheel.Caller(AdPlacement.Reward));
        Sdk.CallFromSdkThread(l => l.shown("rewarded", "Reward"));
        // Four frames would deliver a queued callback, so an empty list means it was dropped, not
        // delayed.
        Host.Step(4);
        Assert.Empty(wheel.States);

        Ads.sdkSystem.debugSystem.StopAD();
        Assert.True(Ads.sdkSystem.IsSdkOn);
        Host.Step();
        Assert.Contains("loadRewardVideo Reward", Sdk.Calls);
        // Switching debug off also leaves a record in the player's data folder.
        Assert.True(File.Exists(Path.Combine(DataDir, "Guest", "AdDebugComponent.json")));
    }
}
