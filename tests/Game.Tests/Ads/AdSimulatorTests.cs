/*
 * Plays whole rewarded videos through the SDK bridge, the desktop simulator and the ad service,
 * with a single feature recording its states. The bridge is created before the ad service, and
 * each test registers, waits for READY, shows the video and closes it early or late. Because the
 * simulator answers on its own thread, time passes only through Run, which keeps both threads in
 * step.
 */
using Kivo.Engine;
using Orin.AdSystem;
using Orin.SystemUtils;
using Vela.Sdk;

namespace Kivo.Game.Tests.Ads;

/// <summary>The ad service against the desktop simulator, whose callbacks come from its own thread.</summary>
public sealed class AdSimulatorTests : GameTest
{
    private readonly SdkManager bridge;
    private readonly List<E_AdState> states = [];
    private readonly Node feature = new("VideoButton");

    public AdSimulatorTests()
    {
        bridge = SystemUtil.CreateComponent<SdkManager>("SdkSystem", true, null);
        _ = AdSystem.Instance;
    }

    private SimulatedSdk Simulator => (SimulatedSdk)bridge.Native;

    private void Register() => AdSystem.Instance.RegistAD(new AdEventComponent(feature, AdPlacement.Reward, states.Add));

    /// <summary>Steps frames, letting the SDK thread deliver between them.</summary>
    private void Run(double seconds)
    {
        // Rounds up to whole frames at 60 a second, so Run(1.6) steps 96 frames and Run(0.2) steps
        // 12.
        var frames = (int)Math.Ceiling(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            // Waiting after each frame makes the callbacks of one frame arrive before the next,
            // which keeps the state order repeatable; a stuck thread fails the test after 30
            // seconds.
            Assert.True(Simulator.Callbacks.WaitIdle(TimeSpan.FromSeconds(30)));
        }
    }

    [Fact]
    public void A_video_closed_early_gives_closed_without_reward_and_the_next_one_is_ready_again()
    {
        Register();
        Run(1.6);
        Assert.Equal([E_AdState.READY], states);

        AdSystem.Instance.ShowAD(AdPlacement.Reward, feature);
        Run(1);
        Host.Click(SimulatedAdOverlay.RootName + "/closeButton");
        Run(0.2);
        Assert.Equal([E_AdState.READY, E_AdState.SHOWN, E_AdState.OPENED, E_AdState.CLOSED], states);

        // The closed caller is finished, so without registering again the feature would not hear
        // the second READY.
        Register();
        Run(1.5);
        Assert.Equal(E_AdState.READY, states[^1]);
        Assert.True(bridge.IsRewardedVideoReady("Reward"));
    }

    [Fact]
    public void A_video_watched_to_the_end_rewards_before_it_closes()
    {
        Register();
        Run(1.6);
        AdSystem.Instance.ShowAD(AdPlacement.Reward, feature);
        // Long enough for the video to end and pay the reward; CLOSED still waits for the overlay
        // to be closed.
        Run(5.1);
        Simulator.Overlay!.Close();
        Run(0.2);
        Assert.Equal([E_AdState.READY, E_AdState.SHOWN, E_AdState.OPENED, E_AdState.PLAYENDED, E_AdState.REWARDED, E_AdState.CLOSED], states);
    }
}
