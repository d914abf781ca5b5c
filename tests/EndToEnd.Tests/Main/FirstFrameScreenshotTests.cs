using Kivo.EndToEnd.Tests.Boot;
using Kivo.Engine.Raylib.Testing;
using Orin.UiSystem;

namespace Kivo.EndToEnd.Tests.Main;

/// <summary>The very first frame of the main screen after a guest login, in a real window (under Xvfb).</summary>
public sealed class FirstFrameScreenshotTests : EndToEndTest
{
    [Fact]
    public void The_first_frame_after_the_login_is_saved()
    {
        if (!WindowScene.DisplayAvailable)
            return; // ./test.sh runs this under Xvfb; without a display there is no window to draw in.

        using var window = new WindowScene(dataDirectory: DataDir);
        void StepUntil(Func<bool> condition, string what) => window.StepUntilReady(condition, what);

        window.StartAsGuest(Server, () => UiSystem.Instance.GetUI(E_UIType.MainUI) is { ActiveInHierarchy: true }, "the main screen to be built");
        // The capture is of the frame drawn next: the main screen's first.
        var shot = window.SaveScreenshot("main-first-frame.png");
        Assert.Equal(720 * 1280, shot.Length);

        // A coin prize: its coins fly into the top bar on claim, and the counter counts up.
        StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");
        window.Step(60);
        var pop = Assert.IsType<Glimmer.Rewards.RewardPopupUI>(Glimmer.Rewards.RewardBasePopup.Show(
            new Glimmer.Data.AwardItem(250, Glimmer.Data.E_AwardSourceType.Scratcher, Glimmer.Data.E_AwardType.Coin, Glimmer.Data.E_TicketCategory.Daily), false));
        StepUntil(() => Glimmer.Components.UserComponent.Instance.coin.Value == 250, "the coin prize to be paid");
        window.Step(90);
        pop.claimBtn!.OnClick.Invoke();
        window.Step(22);
        window.SaveScreenshot("coin-flight.png");
        StepUntil(() => Glimmer.Rewards.CoinFlight.TopBar()?.ShownCoins == 250, "the counter to count up");
    }
}
