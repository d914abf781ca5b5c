using Glimmer.Systems;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Raylib.Testing;

namespace Kivo.EndToEnd.Tests.Boot;

/// <summary>
/// The first screens of the game in a real window (under Xvfb), saved to artifacts/ for people
/// to look at: the loading bar on its way, the login screen and the Facebook sign-in dialog.
/// </summary>
public sealed class BootScreenshotTests : EndToEndTest
{
    [Fact]
    public void TheLoadingScreenTheLoginScreenAndTheSignInDialogRenderInAWindow()
    {
        if (!WindowScene.DisplayAvailable)
            return; // ./test.sh runs this under Xvfb; without a display there is no window to draw in.

        using var window = new WindowScene(dataDirectory: DataDir);
        var runtime = window.Runtime;
        void Step() => window.Step();
        void StepUntil(Func<bool> condition, string what) => window.StepUntilReady(condition, what);

        window.StartGame(Server);
        StepUntil(() => runtime.Scenes.Find("LoadingUI_canvas/LoadingUI")?.GetComponent<LoadingUI>()?.progressSlider?.Value > 0.4f, "the loading bar");
        var loading = window.SaveScreenshot("boot-loading.png");

        StepUntil(() => runtime.Scenes.Find("LoginUI_canvas/LoginUI") is not null, "the login screen");
        for (var i = 0; i < 40; i++)
            Step();
        var login = window.SaveScreenshot("boot-login.png");

        FBSystem.Instance.FBLoginAsync().Forget();
        StepUntil(() => runtime.Scenes.Find("PopupUI_canvas/SocialLoginDialog") is not null, "the sign-in dialog");
        for (var i = 0; i < 40; i++)
            Step();
        window.SaveScreenshot("boot-facebook-dialog.png");

        // The violet background at the top, the gold guest button near the bottom of the login screen.
        var top = loading[40 * 720 + 360];
        Assert.True(top.B > top.G && top.R > top.G, $"background pixel {top}");
        var guest = login[1080 * 720 + 200];
        Assert.True(guest.R > 200 && guest.G > 100 && guest.B < 120, $"guest button pixel {guest}");
    }
}
