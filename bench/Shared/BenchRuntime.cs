using Glimmer.ServerTimes;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Platform;
using Kivo.Engine.Raylib;
using Kivo.Engine.Rendering;
using Kivo.Engine.Timing;
using Orin.DateSystem;
using Orin.Singleton;
using Orin.UiSystem;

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

    /// <summary>The benches' day: a morning two days before Christmas.</summary>
    public static readonly DateTime Day = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>Sets the trusted clock as if the time endpoint had just answered <paramref name="utc"/>.</summary>
    public static void SetTrustedClock(DateTime utc)
    {
        var time = DateSystem.serverTime;
        time.recordTime.serverTime = utc;
        time.recordTime.timeStamp = ServerTime.DateTimeToUnixTimeStamp(utc);
        time.inited.Value = true;
    }

    /// <summary>The main screen's frame on its layer (background, top and tab bars); answers the area between the bars, where a tab's page goes.</summary>
    public static Node MainScreenArea()
    {
        var main = new Node("MainUI", UiSystem.Instance.GetCanvas(E_UIType.MainUI).Node);
        main.Rect.Stretch();
        Glimmer.Kit.Kit.ScreenBackground(main);
        Glimmer.Kit.Kit.TopBar(main, "TopBar", "12,450", "3.75");
        Glimmer.Kit.Kit.TabBar(main);
        var area = new Node("centerScroll", main);
        area.Rect.Stretch(0, Glimmer.Kit.KitSpace.TopBarHeight, 0, Glimmer.Kit.KitSpace.TabBarHeight);
        return area;
    }
}
