using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Platform;
using Kivo.Engine.Raylib;
using Kivo.Engine.Rendering;
using Kivo.Engine.Timing;
using Orin.Singleton;

namespace Kivo.Bench.Shared;

/// <summary>The game's runtime as the tab benches run it: a 720×1280 window (or headless), a manual clock, the game's resources and English.</summary>
internal static class BenchRuntime
{
    public static Runtime Create(bool window, string dataDir, ManualClock clock, out IRenderBackend backend)
    {
        SingletonRegistry.ResetAll();
        Directory.CreateDirectory(dataDir);
        backend = window
            ? new RaylibBackend(new RaylibBackendOptions { Width = 720, Height = 1280, VSync = false, TargetFps = 0, Audio = false, Resizable = false })
            : new HeadlessBackend(720, 1280);
        var runtime = new Runtime(new RuntimeOptions
        {
            Backend = backend,
            Clock = clock,
            WallClock = clock,
            DataDirectory = dataDir,
            Device = new FakeDeviceInfo(),
            LogToFile = false,
        });
        runtime.MainThread.Install();
        GameResources.Register(runtime.Resources);
        DataAssetSystem.Instance!.GetScriptableOject<LanguageSystem.I18n>(LanguageSystem.I18n.PATH, false, false)!.Init();
        return runtime;
    }
}
