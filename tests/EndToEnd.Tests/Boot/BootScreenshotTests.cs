using Glimmer.Systems;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Platform;
using Kivo.Engine.Raylib;
using Kivo.Engine.Rendering;
using Kivo.Engine.Timing;
using Orin.Singleton;

namespace Kivo.EndToEnd.Tests.Boot;

/// <summary>
/// The first screens of the game in a real window (under Xvfb), saved to artifacts/ for people
/// to look at: the loading bar on its way, the login screen and the Facebook sign-in dialog.
/// </summary>
public sealed class BootScreenshotTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "kivo-e2e-shots-" + Guid.NewGuid().ToString("N"));

    public BootScreenshotTests()
    {
        SingletonRegistry.ResetAll();
        Directory.CreateDirectory(dataDir);
    }

    [Fact]
    public void TheLoadingScreenTheLoginScreenAndTheSignInDialogRenderInAWindow()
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
        StepUntil(() => runtime.Scenes.Find("LoadingUI_canvas/LoadingUI")?.GetComponent<LoadingUI>()?.progressSlider?.Value > 0.4f, "the loading bar");
        var loading = Save(backend, Step, "boot-loading.png");

        StepUntil(() => runtime.Scenes.Find("LoginUI_canvas/LoginUI") is not null, "the login screen");
        for (var i = 0; i < 40; i++)
            Step();
        var login = Save(backend, Step, "boot-login.png");

        FBSystem.Instance.FBLoginAsync().Forget();
        StepUntil(() => runtime.Scenes.Find("PopupUI_canvas/SocialLoginDialog") is not null, "the sign-in dialog");
        for (var i = 0; i < 40; i++)
            Step();
        Save(backend, Step, "boot-facebook-dialog.png");

        // The violet background at the top, the gold guest button near the bottom of the login screen.
        var top = loading[40 * 720 + 360];
        Assert.True(top.B > top.G && top.R > top.G, $"background pixel {top}");
        var guest = login[1080 * 720 + 200];
        Assert.True(guest.R > 200 && guest.G > 100 && guest.B < 120, $"guest button pixel {guest}");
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
