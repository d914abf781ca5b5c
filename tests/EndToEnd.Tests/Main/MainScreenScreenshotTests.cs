using Glimmer.Systems;
using Kivo.EndToEnd.Tests.Boot;
using Kivo.Engine;
using Kivo.Engine.Raylib.Testing;
using Orin.EventSystem;
using Orin.UiSystem;
using Vela.Sdk;

namespace Kivo.EndToEnd.Tests.Main;

/// <summary>
/// The home of the game in a real window (under Xvfb) after a guest login on the embedded server,
/// saved to artifacts/: the main screen, a coming-soon tab, the side bar and a simulated video ad.
/// </summary>
public sealed class MainScreenScreenshotTests : EndToEndTest
{
    [Fact]
    public void TheMainScreenTheSideBarAndAVideoAdRenderInAWindow()
    {
        if (!WindowScene.DisplayAvailable)
            return; // ./test.sh runs this under Xvfb; without a display there is no window to draw in.

        using var window = new WindowScene(dataDirectory: DataDir);
        var runtime = window.Runtime;
        void Steps(int frames) => window.Step(frames);
        void StepUntil(Func<bool> condition, string what) => window.StepUntilReady(condition, what);

        window.StartGame(Server);
        StepUntil(() => runtime.Scenes.Find("LoginUI_canvas/LoginUI") is not null, "the login screen");
        Steps(5);
        runtime.Scenes.Find("LoginUI_canvas/LoginUI")!.GetComponent<LoginUI>()!.buttonGuest!.OnClick.Invoke();
        StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");
        var money = AsyncUserMoneySystem.Instance!;
        var coins = money.TryChangeCoinAsync(12_480);
        StepUntil(() => coins.IsCompleted, "the coin win");
        var cash = money.TryChangeCashAsync(3.75f);
        StepUntil(() => cash.IsCompleted, "the cash win");
        Steps(60);
        var main = window.SaveScreenshot("main-screen.png");
        var paths = DrawPathComparison.Compare(window);
        Assert.True(paths is { Still: true, Differ: 0 }, $"the main screen: {paths}");

        MainUiEventSystem.SwitchPage?.Invoke(Glimmer.MainUI.E_MainUIToggle.Spin);
        Steps(40);
        window.SaveScreenshot("main-screen-spin.png");

        UiSystem.Instance.OpenUI(E_UIType.SideBarUI, false);
        Steps(40);
        var side = window.SaveScreenshot("side-bar.png");

        StepUntil(() => SdkManager.INSTANCE!.IsRewardedVideoReady("Reward"), "the simulated video");
        SdkManager.INSTANCE!.ShowRewardedVideo("Reward");
        Steps(90);
        window.SaveScreenshot("ad-overlay.png");

        // The gold coin counter in the top bar; the violet side panel on the left, the dimmed screen on the right.
        var panel = side[640 * 720 + 100];
        var dimmed = side[640 * 720 + 680];
        Assert.True(panel.B > 100, $"panel pixel {panel}");
        Assert.True(dimmed.R + dimmed.G + dimmed.B < panel.R + panel.G + panel.B, $"dimmed pixel {dimmed} panel pixel {panel}");
        Assert.True(main.Length == 720 * 1280);
    }
}
