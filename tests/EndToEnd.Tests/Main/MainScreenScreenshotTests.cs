using Glimmer.Systems;
using Kivo.EndToEnd.Tests.Boot;
using Kivo.Engine;
using Kivo.Engine.Platform;
using Kivo.Engine.Raylib;
using Kivo.Engine.Rendering;
using Kivo.Engine.Timing;
using Orin.EventSystem;
using Orin.Singleton;
using Orin.UiSystem;
using Vela.Sdk;

namespace Kivo.EndToEnd.Tests.Main;

/// <summary>
/// The home of the game in a real window (under Xvfb) after a guest login on the embedded server,
/// saved to artifacts/: the main screen, a coming-soon tab, the side bar and a simulated video ad.
/// </summary>
public sealed class MainScreenScreenshotTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "kivo-e2e-main-" + Guid.NewGuid().ToString("N"));

    public MainScreenScreenshotTests()
    {
        SingletonRegistry.ResetAll();
        Directory.CreateDirectory(dataDir);
    }

    [Fact]
    public void TheMainScreenTheSideBarAndAVideoAdRenderInAWindow()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return; // ./test.sh runs this under Xvfb; without a display there is no window to draw in.

        using var server = new RestartableServer(dataDir);
        using var backend = new RaylibBackend(new RaylibBackendOptions { Width = 720, Height = 1280, Audio = false, VSync = false, TargetFps = 0, Resizable = false });
        var clock = new ManualClock();
        using var runtime = new Runtime(new RuntimeOptions
        {
            Backend = backend,
            Clock = clock,
            WallClock = clock,
            DataDirectory = dataDir,
            Device = new FakeDeviceInfo(),
            LogToFile = false,
        });
        void Step()
        {
            clock.Advance(1.0 / 60);
            runtime.Tick();
            RealPace.AfterFrame();
        }
        void Steps(int frames)
        {
            for (var i = 0; i < frames; i++)
                Step();
        }
        void StepUntil(Func<bool> condition, string what)
        {
            var deadline = Environment.TickCount64 + 60_000;
            while (!condition())
            {
                Assert.True(Environment.TickCount64 < deadline, "timed out waiting for " + what);
                Step();
            }
        }

        runtime.MainThread.Install();
        KivoGame.Start(runtime, Task.FromResult(server.ClientSettings(runtime.Device.PackageId)));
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
        var main = Save(backend, Step, "main-screen.png");

        MainUiEventSystem.SwitchPage?.Invoke(Glimmer.MainUI.E_MainUIToggle.Spin);
        Steps(40);
        Save(backend, Step, "main-screen-spin.png");

        UiSystem.Instance.OpenUI(E_UIType.SideBarUI, false);
        Steps(40);
        var side = Save(backend, Step, "side-bar.png");

        StepUntil(() => SdkManager.INSTANCE!.IsRewardedVideoReady("Reward"), "the simulated video");
        SdkManager.INSTANCE!.ShowRewardedVideo("Reward");
        Steps(90);
        Save(backend, Step, "ad-overlay.png");

        // The gold coin counter in the top bar; the violet side panel on the left, the dimmed screen on the right.
        var panel = side[640 * 720 + 100];
        var dimmed = side[640 * 720 + 680];
        Assert.True(panel.B > 100, $"panel pixel {panel}");
        Assert.True(dimmed.R + dimmed.G + dimmed.B < panel.R + panel.G + panel.B, $"dimmed pixel {dimmed} panel pixel {panel}");
        Assert.True(main.Length == 720 * 1280);
    }

    public void Dispose()
    {
        SingletonRegistry.ResetAll();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static Color32[] Save(RaylibBackend backend, Action step, string name)
    {
        Texture? shot = null;
        backend.CaptureScreen(new Rect(0, 0, 720, 1280), t => shot = t);
        step();
        Assert.NotNull(shot);
        var path = Path.Combine(RepositoryRoot(), "artifacts", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        backend.SavePng(shot, path);
        var pixels = backend.ReadPixels(shot);
        shot.Dispose();
        return pixels;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kivo.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("Kivo.slnx not found above " + AppContext.BaseDirectory);
    }
}
