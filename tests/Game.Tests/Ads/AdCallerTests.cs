/*
 * Covers the list of ad callers: who is registered for a placement, who receives its ad states and
 * when an entry leaves. A feature registers a record of its node, placement and callback, and a
 * state raised on AdEventSystem goes to the entry that AdSdkUtil.GetCaller picks for that
 * placement. Entries whose state is over no longer count, except for offer walls, and a periodic
 * sweep removes finished or destroyed ones. Registration order matters, because the lookup prefers
 * the latest entry.
 */
using Kivo.Engine;
using Orin.AdSystem;
using Orin.EventSystem;

namespace Kivo.Game.Tests.Ads;

public sealed class AdCallerTests : AdTestBase
{
    [Fact]
    public void Records_are_equal_by_view_object_callback_and_placement()
    {
        var a = NewFeature("A");
        var b = NewFeature("B");
        var reference = a.Caller(AdPlacement.Reward);

        // Two separate calls to Caller build two records, yet they must be equal, since
        // registering and unregistering find entries by value.
        Assert.Equal(reference, a.Caller(AdPlacement.Reward));
        Assert.Equal(reference.GetHashCode(), a.Caller(AdPlacement.Reward).GetHashCode());
        Assert.NotEqual(reference, a.Caller(AdPlacement.Inter_win));
        Assert.NotEqual(reference, new AdEventComponent(a.Node, AdPlacement.Reward, b.OnState));
        Assert.NotEqual(reference, new AdEventComponent(b.Node, AdPlacement.Reward, a.OnState));
        Assert.True(AdEventComponent.Default().IsDefault);
        Assert.Equal(E_AdState.UNKNOWN, reference.adState);
        Assert.Equal(E_AdType.REWARDVIDEO, reference.adType);
    }

    /// <summary>
    /// Max and the undefined value 42 show the fallback: whatever has no type of its own counts as
    /// rewarded video.
    /// </summary>
    [Theory]
    [InlineData(AdPlacement.Native_Hall, E_AdType.BANNER)]
    [InlineData(AdPlacement.Native_Win, E_AdType.BANNER)]
    [InlineData(AdPlacement.Inter_win, E_AdType.INTERSTITIAL)]
    [InlineData(AdPlacement.Reward, E_AdType.REWARDVIDEO)]
    [InlineData(AdPlacement.FyberOfferWall, E_AdType.OFFERWALL)]
    [InlineData(AdPlacement.Max, E_AdType.REWARDVIDEO)]
    [InlineData((AdPlacement)42, E_AdType.REWARDVIDEO)]
    public void Placements_map_to_their_ad_type(AdPlacement placement, E_AdType type)
    {
        Assert.Equal(type, AdSdkUtil.GetAdType(placement));
        // The overload that takes a name is tried only for defined values, as 42 would turn into
        // the text "42", which names no placement.
        if (Enum.IsDefined(placement))
            Assert.Equal(type, AdSdkUtil.GetAdType(placement.ToString()));
    }

    /// <summary>
    /// None of these is the exact name of a placement, and the lookup must give the fallback
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("reward")]
    [InlineData("4")]
    [InlineData("")]
    public void An_unknown_placement_name_counts_as_rewarded_video(string name) =>
        Assert.Equal(E_AdType.REWARDVIDEO, AdSdkUtil.GetAdType(name));

    [Fact]
    public void Registering_the_same_caller_twice_keeps_one_and_after_it_is_over_adds_a_fresh_one()
    {
        var feature = NewFeature("Wheel");
        Ads.RegistAD(feature.Caller(AdPlacement.Reward));
        Ads.RegistAD(feature.Caller(AdPlacement.Reward));
        Assert.Single(Callers);

        // A closed caller has had its ad, so an equal record is no longer a duplicate and is added
        // beside it.
        Callers[0].adState = E_AdState.CLOSED;
        Ads.RegistAD(feature.Caller(AdPlacement.Reward));
        Assert.Equal(2, Callers.Count);
        Assert.Equal(E_AdState.UNKNOWN, Callers[1].adState);
        Assert.Same(Callers[1], AdSdkUtil.GetCaller(Callers, "Reward"));

        // Equality ignores adState, so the new record matches both entries. Only the first, closed
        // one is removed, and the live one stays.
        Ads.UnRegistAD(feature.Caller(AdPlacement.Reward));
        Assert.Single(Callers);
        Assert.Equal(E_AdState.UNKNOWN, Callers[0].adState);
    }

    [Fact]
    public void An_equal_offer_wall_caller_always_counts_as_registered()
    {
        var tasks = NewFeature("Tasks");
        Ads.RegistAD(tasks.Caller(AdPlacement.ISOfferWall));
        // Closed here does not mean over: an offer wall entry stays usable, so registering again
        // adds nothing and the lookup still returns it.
        Callers[0].adState = E_AdState.CLOSED;
        Ads.RegistAD(tasks.Caller(AdPlacement.ISOfferWall));
        Assert.Single(Callers);
        Assert.Same(Callers[0], AdSdkUtil.GetCaller(Callers, "ISOfferWall"));
    }

    [Fact]
    public void The_lookup_takes_the_last_live_caller_that_is_not_over()
    {
        var first = NewFeature("First");
        var dead = NewFeature("Dead");
        var over = NewFeature("Over");
        Ads.RegistAD(first.Caller(AdPlacement.Reward));
        Ads.RegistAD(dead.Caller(AdPlacement.Reward));
        Ads.RegistAD(over.Caller(AdPlacement.Reward));
        Ads.RegistAD(NewFeature("Inter").Caller(AdPlacement.Inter_win));
        Callers[2].adState = E_AdState.ERROR;
        dead.Node.Destroy();
        Host.Step();

        // Going back from the end, Inter has another placement, Over is in ERROR and Dead has lost
        // its node, which leaves First.
        Assert.Same(first.Node, AdSdkUtil.GetCaller(Callers, "Reward").caller);
        // With no match the result is the default record and not null, so callers test IsDefault.
        // The next line shows that the name is case-sensitive.
        Assert.True(AdSdkUtil.GetCaller(Callers, "ISOfferWall").IsDefault);
        Assert.True(AdSdkUtil.GetCaller(Callers, "reward").IsDefault);
    }

    [Fact]
    public void A_state_on_the_hub_reaches_the_caller_registered_last()
    {
        var gate = NewFeature("ScratchGate");
        var button = NewFeature("VideoButton");
        Ads.RegistAD(gate.Caller(AdPlacement.Reward));
        Ads.RegistAD(button.Caller(AdPlacement.Reward));

        AdEventSystem.OnAdsStateChange?.Invoke(new AdEventArgs(AdPlacement.Reward, E_AdState.READY));

        // Only one caller gets a state: the earlier gate hears nothing, although it is registered
        // for the same placement.
        Assert.Empty(gate.States);
        Assert.Equal([E_AdState.READY], button.States);
        Assert.Equal(E_AdState.READY, Callers[1].adState);
    }

    [Fact]
    public void Dead_and_finished_callers_leave_within_a_second()
    {
        var gone = NewFeature("Gone");
        var done = NewFeature("Done");
        var wall = NewFeature("Wall");
        var live = NewFeature("Live");
        Ads.RegistAD(gone.Caller(AdPlacement.Reward));
        Ads.RegistAD(done.Caller(AdPlacement.Inter_win));
        Ads.RegistAD(wall.Caller(AdPlacement.FyberOfferWall));
        Ads.RegistAD(live.Caller(AdPlacement.Reward));
        Callers[1].adState = E_AdState.CLOSED;
        Callers[2].adState = E_AdState.CLOSED;
        gone.Node.Destroy();

        // Slightly more than one second, so that the sweep has run at least once.
        Host.AdvanceSeconds(1.1);

        // Gone lost its node and Done is closed, so both leave. Wall is closed too, but offer
        // walls stay, and the order of the rest is kept.
        Assert.Equal(["Wall", "Live"], Callers.Select(c => c.CallerName));
    }

    [Fact]
    public void Asking_for_a_banner_plays_nothing()
    {
        var hall = NewFeature("Hall");
        Ads.RegistAD(hall.Caller(AdPlacement.Native_Hall));
        // The ad is marked ready, so the missing show call cannot be put down to an ad that was
        // not loaded.
        Sdk.Ready.Add("Native_Hall");
        Ads.ShowAD(AdPlacement.Native_Hall, hall.Node);
        Host.AdvanceSeconds(2);
        Assert.DoesNotContain(Sdk.Calls, c => c.StartsWith("show", StringComparison.Ordinal));
        Assert.Empty(hall.States);
    }
}
