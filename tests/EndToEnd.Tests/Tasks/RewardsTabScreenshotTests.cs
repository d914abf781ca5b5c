using Glimmer.Data;
using Glimmer.Rewards;
using Glimmer.Tasks;
using Kivo.EndToEnd.Tests.Boot;
using Kivo.Engine.Raylib.Testing;
using Orin.EventSystem;
using Orin.UiSystem;
using Vela.Sdk;

namespace Kivo.EndToEnd.Tests.Tasks;

/// <summary>The rewards tab in a real window (under Xvfb) with task rows in every state, and the simulated offer wall.</summary>
public sealed class RewardsTabScreenshotTests : EndToEndTest
{
    [Fact]
    public void TheRewardsTabShowsRowsInEachStateAndTheOfferWallOpensOverIt()
    {
        if (!WindowScene.DisplayAvailable)
            return; // ./test.sh runs this under Xvfb.

        using var window = new WindowScene(dataDirectory: DataDir);
        void StepUntil(Func<bool> condition, string what) => window.StepUntilReady(condition, what);

        window.StartAsGuest(Server);
        window.Step(120);
        TasksAndQuizEndToEndTests.CloseSignIn();

        // Scratch 2 of 5 (in progress), spin 3 of 3 (claimable), the raffle task claimed, the lotto untouched.
        TaskProgress.Report(2, 2);
        TaskProgress.Report(3, 3);
        TaskProgress.Report(5, 1);
        var rewards = new List<IAwardItem>();
        TaskRewards.Presenter = rewards.Add;
        TaskConfigurationData.Shared!.ClaimTask(5);
        MainUiEventSystem.SwitchPage?.Invoke(Glimmer.MainUI.E_MainUIToggle.Rewards);
        StepUntil(() => Glimmer.OfferWall.OfferWallADComponent.Get(Glimmer.Consts.RewardsConsts.REWARDSISOOFFERWALL_PATH)!.isRewardADReady.Value, "the offer wall");
        window.Step(60);
        window.SaveScreenshot("rewards-tab.png");

        var page = (RewardUI)UiSystem.Instance.GetUI(E_UIType.MainUI)!.GetComponent<Glimmer.MainUI.MainUISystem>()!.centerViews[Glimmer.MainUI.E_MainUIToggle.Rewards];
        page.scrollContent!.Rect.AnchoredPosition = new System.Numerics.Vector2(0, -500);
        window.Step(20);
        window.SaveScreenshot("rewards-tab-scrolled.png");

        SdkManager.INSTANCE!.ShowOfferWall("ISOfferWall");
        window.Step(40);
        window.SaveScreenshot("offer-wall.png");
        Assert.NotNull(((SimulatedSdk)SdkManager.INSTANCE.Native).Overlay);
    }
}
