/*
 * Follows a rewarded video button through its cycle: disabled until the ad service reports READY,
 * clicked, rewarded, disabled again, and enabled by a new registration. The constructor builds the
 * button with its analytics node and steps one frame, so each test starts with a caller already
 * registered. Tests then move the button by changing the fake SDK's readiness or sending
 * callbacks.
 */
using Kivo.Engine;
using Kivo.Engine.Testing;
using Kivo.Engine.Ui;
using Orin.AdSystem;
using Orin.SystemUtils;

namespace Kivo.Game.Tests.Ads;

public sealed class RVButtonSystemTests : AdTestBase
{
    private readonly Button button;
    private readonly RVButtonSystem video;
    private readonly List<AdPlacement> awards = [];

    public RVButtonSystemTests()
    {
        SystemUtil.CreateComponent<AnalyticKivo>("AnalyticKivo", true, null);
        var node = new Node("VideoButton");
        node.AddComponent<Shape>();
        button = node.AddComponent<Button>();
        video = node.AddComponent<RVButtonSystem>();
        // The fields are set before Host.Step, because the component starts working with them in
        // that frame.
        video.adButton = button;
        video.pageName = "SpinWheelUI";
        video.awardEvent.AddListener(awards.Add);
        Host.Step();
    }

    [Fact]
    public void The_button_waits_for_ready_pays_on_reward_and_registers_again_when_the_video_is_over()
    {
        Assert.False(button.Interactable);
        Sdk.Ready.Add("Reward");
        Host.AdvanceSeconds(1.1);
        Assert.True(button.Interactable);

        button.OnClick.Invoke();
        Assert.Contains("showRewardedVideo Reward", Sdk.Calls);
        Sdk.CallFromSdkThread(l =>
        {
            l.shown("rewarded", "Reward");
            l.rewarded("rewarded", "Reward");
            l.closed("rewarded", "Reward");
        });
        // Three callbacks at two frames each need 6 frames.
        Host.Step(6);

        Assert.Equal([AdPlacement.Reward], awards);
        // The SDK still has Reward ready, yet the button is off: a new registration starts without
        // a state and has to wait for the poll.
        Assert.False(button.Interactable);
        Assert.Contains("appsflyer rewardvideo_page_view SpinWheelUI", Sdk.Calls);
        Assert.Contains(Sdk.Calls, c => c.StartsWith("firebase af_ad_rv_reward", StringComparison.Ordinal));
        // The newest caller is the button's new registration. The finished one may still be listed
        // until the poll, so only the last entry is checked here and the single count comes later.
        Assert.Equal(E_AdState.UNKNOWN, Callers[^1].adState);

        Host.AdvanceSeconds(1.1);
        Assert.True(button.Interactable);
        Assert.Single(Callers);
    }

    [Fact]
    public void After_an_error_the_button_stays_disabled_until_the_next_video_is_ready()
    {
        Sdk.Ready.Add("Reward");
        Host.AdvanceSeconds(1.1);
        using (TestLog.Expect("Ad Error"))
            Sdk.CallFromSdkThread(l => l.error("rewarded", "Reward", 1, "failed to play"));
        // Cleared before any frame runs; otherwise the caller registered after the error would be
        // told READY by the next poll.
        Sdk.Ready.Clear();
        Host.Step(2);
        Assert.False(button.Interactable);
        // Two seconds cover at least one poll, so the button stays off because no ad is ready and
        // not because nobody asked.
        Host.AdvanceSeconds(2);
        Assert.False(button.Interactable);

        Sdk.Ready.Add("Reward");
        Host.AdvanceSeconds(1.1);
        Assert.True(button.Interactable);
        Assert.Empty(awards);
    }

    [Fact]
    public void A_destroyed_button_leaves_the_ad_service()
    {
        // Destroying the node has to remove its caller too, or the service would go on calling a
        // dead button.
        video.Node.Destroy();
        Host.Step();
        Assert.Empty(Callers);
    }
}
