using System.Numerics;
using Glimmer.Kit;
using Glimmer.Scratcher;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Platform;
using Kivo.Engine.Raylib;
using Kivo.Engine.Rendering;
using Kivo.Engine.Timing;
using Kivo.Game.Tests.Ui;
using Orin.DateSystem;
using Orin.EventSystem;
using Orin.Singleton;
using Orin.UiSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Kivo.Game.Tests.Scratcher.Tab;

/// <summary>The card tab drawn in a real window: a fresh card, a half-scratched one and the out-of-cards popup.</summary>
public sealed class ScratcherScreenshotTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "kivo-scratch-shot-" + Guid.NewGuid().ToString("N"));
    private RaylibBackend? backend;
    private Runtime? runtime;
    private ManualClock? clock;

    [DisplayFact]
    public void The_card_tab_is_saved_fresh_half_scratched_and_out_of_cards()
    {
        SingletonRegistry.ResetAll();
        Directory.CreateDirectory(dataDir);
        backend = new RaylibBackend(new RaylibBackendOptions { Width = 720, Height = 1280, Audio = false, VSync = false, TargetFps = 0, Resizable = false });
        clock = new ManualClock();
        runtime = new Runtime(new RuntimeOptions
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
        ScratcherPeripheralUitl.AwardPresenter = new RecordingAwardPresenter();
        var time = DateSystem.serverTime;
        time.recordTime.serverTime = new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);
        time.recordTime.timeStamp = Glimmer.ServerTimes.ServerTime.DateTimeToUnixTimeStamp(time.recordTime.serverTime);
        time.inited.Value = true;

        var main = new Node("MainUI", UiSystem.Instance.GetCanvas(E_UIType.MainUI).Node);
        main.Rect.Stretch();
        KitUi.ScreenBackground(main);
        KitUi.TopBar(main, "TopBar", "12,450", "3.75");
        KitUi.TabBar(main);
        var page = UiSystem.Instance.OpenUI(E_UIType.ScratcherUI, PageArea(main), true)!.GetComponent<ScratcherUISystem>()!;
        var ready = false;
        ScratcherEventSystem.OnRefreshImageOver += () => ready = true;
        Run(() => ready, 600);
        Run(() => false, 30);
        Save("scratch-fresh.png");

        var cover = page.scratcher!.maskSystem!;
        Stroke(cover, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        for (var y = 0.36f; y < 0.95f; y += 0.12f)
        {
            Stroke(cover, new Vector2(0.05f, y), new Vector2(0.95f, y + 0.05f));
        }

        Run(() => false, 10);
        Save("scratch-half.png");
        Assert.False(cover.CheckPaintResult());

        page.adSystem!.uiSystem!.ShowWatchVideoPopup();
        Run(() => false, 45);
        Save("scratch-video-gate.png");
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.ScratcherADPopup);
        Run(() => false, 30);

        var count = ScratcherSystemUtil.GetScratcherComponent().countData;
        count.totalPage.Value = count.currentPage.Value + 1;
        ScratcherEventSystem.OnDiscard?.Invoke();
        Run(() => UiPopupSystem.Instance.GetPopups(E_PopupType.NoScratchPop).Count == 1, 900);
        Run(() => false, 60);
        Save("scratch-out-of-cards.png");
    }

    private void Stroke(ScratcherMaskSystem cover, Vector2 from01, Vector2 to01)
    {
        var rect = cover.mainImg!.Rect;
        for (var i = 0; i <= 16; i++)
        {
            var canvas = rect.NormalizedToCanvas(Vector2.Lerp(from01, to01, i / 16f));
            runtime!.Input.InjectPointer(runtime.CanvasToScreen(canvas), true);
            Tick();
        }

        runtime!.Input.InjectPointer(runtime.CanvasToScreen(rect.NormalizedToCanvas(to01)), false);
        Tick();
    }

    private void Run(Func<bool> until, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !until(); i++)
        {
            Tick();
        }
    }

    private void Tick()
    {
        clock!.Advance(1.0 / 60);
        runtime!.Tick();
    }

    private void Save(string name)
    {
        Texture? shot = null;
        backend!.CaptureScreen(new Rect(0, 0, 720, 1280), t => shot = t);
        Tick();
        Assert.NotNull(shot);
        var path = Path.Combine(RepositoryRoot(), "artifacts", name);
        backend.SavePng(shot, path);
        Assert.True(new FileInfo(path).Length > 10_000);
    }

    public void Dispose()
    {
        runtime?.Dispose();
        backend?.Dispose();
        SingletonRegistry.ResetAll();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kivo.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Kivo.slnx not found above " + AppContext.BaseDirectory);
    }

    // The area the main screen gives its pages: between the top bar and the tab bar.
    private static Node PageArea(Node main)
    {
        var area = new Node("centerScroll", main);
        area.Rect.Stretch(0, Glimmer.Kit.KitSpace.TopBarHeight, 0, Glimmer.Kit.KitSpace.TabBarHeight);
        return area;
    }
}
