using System.Numerics;
using Kivo.EndToEnd.Tests.Boot;
using Kivo.Engine.Raylib.Testing;
using Orin.UiSystem;

namespace Kivo.EndToEnd.Tests.Main;

/// <summary>The game in a landscape window (under Xvfb): the screen's background fills the bars, and a bar takes a tap outside.</summary>
public sealed class LandscapeWindowScreenshotTests : EndToEndTest
{
    [Fact]
    public void A_landscape_window_fills_its_bars_with_the_background_and_a_tap_on_a_bar_closes_the_side_bar()
    {
        if (!WindowScene.DisplayAvailable)
            return; // ./test.sh runs this under Xvfb; without a display there is no window to draw in.

        using var window = new WindowScene(1200, 675, dataDirectory: DataDir);
        var runtime = window.Runtime;
        void StepUntil(Func<bool> condition, string what) => window.StepUntilReady(condition, what);

        window.StartAsGuest(Server);
        window.Step(90);
        var box = window.Backend.Letterbox;
        Assert.True(box.X > 300, $"the area {box} leaves bars beside it");
        var shot = window.SaveWindowScreenshot("main-screen-landscape.png");

        // The bars show the screen's violet background, not black.
        var bar = shot[(300 * 1200) + 100];
        Assert.True(bar.B > 40 && bar.R + bar.G + bar.B > 90, $"bar pixel {bar}");

        UiSystem.Instance.OpenUI(E_UIType.SideBarUI, false);
        window.Step(40);
        window.SaveWindowScreenshot("side-bar-landscape.png");
        var onBar = new Vector2(box.Width + 200, 300);
        runtime.Input.InjectPointer(onBar, true);
        window.Step();
        runtime.Input.InjectPointer(onBar, false);
        StepUntil(() => UiSystem.Instance.GetUI(E_UIType.SideBarUI) is not { IsDestroyed: false, ActiveInHierarchy: true }, "the side bar to close");
    }
}
