using Kivo.Engine;
using Kivo.Engine.Raylib.Testing;
using Orin.Singleton;

namespace Kivo.EndToEnd.Tests.Preview;

/// <summary>
/// The game's own screens, each opened by the one-template preview in a real window with a
/// guest on the real server, have the same pixels through the faster drawing paths as through
/// the single distance-field shader.
/// </summary>
public sealed class DrawPathPreviewTests : EndToEndTest
{
    [Theory]
    [InlineData("Ui/MainUI")]
    [InlineData("Ui/ScratcherUI")]
    [InlineData("Ui/LoginUI")]
    [InlineData("Ui/SpinWheelUI")]
    [InlineData("Ui/LottoUI")]
    [InlineData("Ui/RaffleUI")]
    [InlineData("Ui/RewardsUI")]
    [InlineData("Ui/RedeemUI")]
    [InlineData("Ui/SideBarUI")]
    [InlineData("Popup/RewardPop")]
    [InlineData("Popup/SignInPop")]
    public void A_screen_has_the_same_pixels_through_every_drawing_path(string path)
    {
        if (!WindowScene.DisplayAvailable)
            return; // ./test.sh runs this under Xvfb; without a display there is no window to draw in.

        SingletonRegistry.ResetAll();
        using var window = new WindowScene(dataDirectory: DataDir);
        ViewPreview.Start(window.Runtime, path, Task.FromResult(Server.ClientSettings(Kivo.Engine.Platform.DesktopDeviceInfo.DefaultPackageId)));
        var stage = window.Runtime.Scenes.Find("ViewPreviewStage")!.GetComponent<ViewPreviewStage>()!;
        window.StepUntil(() => stage.Ready, "the preview of " + path);
        // Past the entry animations.
        window.Step(90);

        var result = DrawPathComparison.Compare(window);
        Assert.True(result is { Still: true, Differ: 0 }, $"{path}: {result}");
    }
}
