using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Kit;
using Glimmer.Rewards;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Platform;
using Kivo.Engine.Raylib;
using Kivo.Engine.Rendering;
using Kivo.Engine.Timing;
using Kivo.Game.Tests.Server;
using Kivo.Game.Tests.Ui;
using Orin.ServerSystem;
using Orin.Singleton;
using Glimmer.MainUI;
using Orin.UiSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Kivo.Game.Tests.Rewards;

/// <summary>The coin and ticket prize popups drawn in a real window and saved for people to look at.</summary>
[Collection(nameof(RewardPopupScreenshotTests))]
public sealed class RewardPopupScreenshotTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "kivo-shot-" + Guid.NewGuid().ToString("N"));
    private readonly LoopbackServer server = new(_ => new CannedAnswer(Body: """{"id":"42","coin":12500,"timestamp":1}"""));
    private RaylibBackend? backend;
    private Runtime? runtime;
    private ManualClock? clock;

    [DisplayFact]
    public void TheCoinPrizePopupIsSavedAsScreenshots()
    {
        Open();
        RewardBasePopup.Show(new AwardItem(2500, E_AwardSourceType.Scratcher, E_AwardType.Coin, E_TicketCategory.Daily), false);

        Run(0.75);
        Save("reward-coin-popup-burst.png");
        Run(1.5);
        var shot = Save("reward-coin-popup.png");

        var pixels = backend!.ReadPixels(shot);
        var window = pixels[(760 * 720) + 160];
        Assert.True(window.R > 200 && window.G > 200, $"window pixel {window}");
    }

    [DisplayFact]
    public void TheCashPrizePopupIsSavedAsAScreenshot()
    {
        Open();
        RewardBasePopup.Show(new AwardItem(2.5f, E_AwardSourceType.Raffle, E_AwardType.Cash, E_TicketCategory.Daily), false);

        Run(2.2);
        var shot = Save("reward-cash-popup.png");

        Assert.Equal(720, shot.Width);
    }

    [DisplayFact]
    public void TheTicketPrizePopupIsSavedAsAScreenshot()
    {
        Open();
        RewardBasePopup.Show(new AwardItem(5, E_AwardSourceType.Raffle, E_AwardType.Ticket, E_TicketCategory.Weekly), true);

        Run(0.35);
        Save("reward-ticket-popup-burst.png");
        Run(0.85);
        var shot = Save("reward-ticket-popup.png");

        Assert.True(new FileInfo(Path.Combine(RepositoryRoot(), "artifacts", "reward-ticket-popup.png")).Length > 10_000);
        Assert.Equal(1280, shot.Height);
    }

    [DisplayFact]
    public void TheRewardsPageIsSavedAsAScreenshot()
    {
        Open(realMain: true);
        Orin.EventSystem.MainUiEventSystem.SwitchPage?.Invoke(E_MainUIToggle.Rewards);

        Run(1.0);
        var shot = Save("rewards-page.png");

        Assert.Equal(1280, shot.Height);
    }

    public void Dispose()
    {
        runtime?.Dispose();
        backend?.Dispose();
        server.Dispose();
        SingletonRegistry.ResetAll();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Open(bool realMain = false)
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
        if (!realMain)
            runtime.Resources.RegisterTemplate("Ui/MainUI", MainView);
        DataAssetSystem.Instance!.GetScriptableOject<LanguageSystem.I18n>(LanguageSystem.I18n.PATH, false, false)!.Init();
        ServerSystem.Instance.UseSettings(new ServerSettings(server.BaseUrl, "", "Kivo0123456789abcdefghijklmnopqr", "com.kivo.test"));
        UserComponent.Instance.id = 42;
        UiSystem.Instance.OpenUI(E_UIType.MainUI, false);
        Run(0.2);
    }

    private void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 1.0 / 60)
        {
            clock!.Advance(1.0 / 60);
            runtime!.Tick();
            // The popup's server call has real seconds for its game-clock deadline.
            Thread.Sleep(ServerHttp.CallsInFlight > 0 ? 17 : 1);
        }
    }

    private Texture Save(string name)
    {
        Texture? shot = null;
        backend!.CaptureScreen(new Rect(0, 0, 720, 1280), t => shot = t);
        Run(1.0 / 60);
        Assert.NotNull(shot);
        backend.SavePng(shot, Path.Combine(RepositoryRoot(), "artifacts", name));
        return shot;
    }

    private static Node MainView()
    {
        var view = new Node("MainUI");
        view.Rect.Stretch();
        KitUi.ScreenBackground(view);
        KitUi.TopBar(view, coins: "10,000", cash: "2.50");
        return view;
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
