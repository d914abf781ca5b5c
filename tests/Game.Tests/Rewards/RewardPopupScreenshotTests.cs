/*
 * Draws reward popups and the rewards page in a real window and saves the frames as images. Each
 * test calls Open to build a fresh game, triggers the popup or page, lets Run step the frames to
 * the wanted moment, and takes the picture with Save. The assertions are coarse, such as one
 * pixel, a file size or a pixel count, because the look itself is left to the viewer. A loopback
 * server answers the calls, and Dispose resets the singletons that Open filled.
 */
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Kit;
using Glimmer.Rewards;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Raylib.Testing;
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
    private readonly LoopbackServer server = new(_ => new CannedAnswer(Body: """{"id":"42","coin":12500,"timestamp":1}"""));
    private WindowScene? window;

    [DisplayFact]
    public void TheCoinPrizePopupIsSavedAsScreenshots()
    {
        Open();
        RewardBasePopup.Show(new AwardItem(2500, E_AwardSourceType.Scratcher, E_AwardType.Coin, E_TicketCategory.Daily), false);

        // The first picture catches the burst at 0.75 s, the second the popup at 0.75 + 1.5 = 2.25
        // s.
        Run(0.75);
        Save("reward-coin-popup-burst.png");
        Run(1.5);
        var pixels = Save("reward-coin-popup.png");

        // Pixels lie row by row in a 720-wide image, so this is x 160, y 760, at index 547,360.
        // Red and green above 200 mean a bright card there; a dark backdrop fails.
        var card = pixels[(760 * 720) + 160];
        Assert.True(card.R > 200 && card.G > 200, $"window pixel {card}");
    }

    [DisplayFact]
    public void TheCashPrizePopupIsSavedAsAScreenshot()
    {
        Open();
        RewardBasePopup.Show(new AwardItem(2.5f, E_AwardSourceType.Raffle, E_AwardType.Cash, E_TicketCategory.Daily), false);

        Run(2.2);
        var pixels = Save("reward-cash-popup.png");

        Assert.Equal(720 * 1280, pixels.Length);
    }

    [DisplayFact]
    public void TheTicketPrizePopupIsSavedAsAScreenshot()
    {
        Open();
        RewardBasePopup.Show(new AwardItem(5, E_AwardSourceType.Raffle, E_AwardType.Ticket, E_TicketCategory.Weekly), true);

        Run(0.35);
        Save("reward-ticket-popup-burst.png");
        Run(0.85);
        var pixels = Save("reward-ticket-popup.png");

        Assert.True(new FileInfo(WindowScene.ArtifactPath("reward-ticket-popup.png")).Length > 10_000);
        Assert.Equal(720 * 1280, pixels.Length);
    }

    [DisplayFact]
    public void TheRewardsPageIsSavedAsAScreenshot()
    {
        Open(realMain: true);
        // With no subscriber the call does nothing, so the real main screen must be open first.
        Orin.EventSystem.MainUiEventSystem.SwitchPage?.Invoke(E_MainUIToggle.Rewards);

        Run(1.0);
        var pixels = Save("rewards-page.png");

        Assert.Equal(720 * 1280, pixels.Length);
    }

    /// <summary>
    /// The window is null when Open failed before creating it, and the server must still be
    /// released.
    /// </summary>
    public void Dispose()
    {
        window?.Dispose();
        server.Dispose();
        SingletonRegistry.ResetAll();
    }

    /// <summary>
    /// The order matters: singletons are reset before anything fills them, and the templates,
    /// language table, server settings and user are in place before OpenUI builds the screen. With
    /// realMain false the plain MainView stands in as the backdrop.
    /// </summary>
    private void Open(bool realMain = false)
    {
        SingletonRegistry.ResetAll();
        window = new WindowScene();
        var runtime = window.Runtime;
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

    /// <summary>
    /// Counts frames of 1/60 s rather than elapsed time: Run(0.2) makes about 12 steps, however
    /// long each takes to draw.
    /// </summary>
    private void Run(double seconds)
    {
        // The popups pay on a loopback server, so each frame gives its socket a moment.
        for (var t = 0.0; t < seconds; t += 1.0 / 60)
        {
            window!.Step();
            // While its call is out, frames keep the real pace: the call's deadline runs on the game clock.
            Thread.Sleep(ServerHttp.CallsInFlight > 0 ? 17 : 1);
        }
    }

    private Color32[] Save(string name) => window!.SaveScreenshot(name);

    private static Node MainView()
    {
        var view = new Node("MainUI");
        view.Rect.Stretch();
        KitUi.ScreenBackground(view);
        KitUi.TopBar(view, coins: "10,000", cash: "2.50");
        return view;
    }
}
