using Glimmer.Lotto;
using Glimmer.Rewards;
using Kivo.EndToEnd.Tests.Boot;
using Kivo.Engine;
using Kivo.Engine.Raylib.Testing;
using Kivo.Engine.Ui;
using Orin.EventSystem;
using Orin.Singleton;
using Orin.UiSystem;

namespace Kivo.EndToEnd.Tests.Lotto;

/// <summary>
/// The lotto tab in a real window (under Xvfb) against the embedded server, saved to artifacts/:
/// the full picker, the invitation to a second ticket, the tickets with the countdown, the reveal
/// and a win. The server draws the special number from 1 only, so every ticket wins something.
/// </summary>
public sealed class LottoScreenshotTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 12, 24, 1, 0, 0, TimeSpan.Zero);
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "kivo-e2e-" + Guid.NewGuid().ToString("N"));

    public LottoScreenshotTests()
    {
        SingletonRegistry.ResetAll();
        Directory.CreateDirectory(dataDir);
    }

    [Fact]
    public void The_picker_the_tickets_the_reveal_and_a_win_render_in_a_window()
    {
        if (!WindowScene.DisplayAvailable)
            return; // ./test.sh runs this under Xvfb; without a display there is no window to draw in.

        using var server = new LottoServer(dataDir, Start, new Dictionary<string, string?> { ["Lotto:SpecialMax"] = "1" });
        using var window = new WindowScene(dataDirectory: Path.Combine(dataDir, "game"));
        var runtime = window.Runtime;
        server.Follow(() => window.Clock.Now);
        void StepUntil(Func<bool> condition, string what) => window.StepUntil(() => { RealPace.AfterFrame(); return condition(); }, what);
        void Click(Button? button)
        {
            Assert.NotNull(button);
            StepUntil(() => button.IsInteractable(), button.Node.Name + " to take a click");
            button.OnClick.Invoke();
            window.Step(2);
        }

        runtime.MainThread.Install();
        KivoGame.Start(runtime, Task.FromResult(server.ClientSettings(runtime.Device.PackageId)));
        StepUntil(() => runtime.Scenes.Find("LoginUI_canvas/LoginUI") is not null, "the login screen");
        window.Step(5);
        runtime.Scenes.Find("LoginUI_canvas/LoginUI")!.GetComponent<LoginUI>()!.buttonGuest!.OnClick.Invoke();
        StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");

        MainUiEventSystem.SwitchPage?.Invoke(Glimmer.MainUI.E_MainUIToggle.Lotto);
        var page = UiSystem.Instance.GetUI(E_UIType.LottoUI)!.GetComponent<LottoUI>()!;
        StepUntil(() => page.IsReady && UiPopupSystem.Instance.GetPopups(E_PopupType.GuideFourPop).Count == 1, "the lotto tab and its guide");
        window.Step(40);
        window.SaveScreenshot("lotto-guide.png");
        Click(UiPopupSystem.Instance.GetPopups(E_PopupType.GuideFourPop)[0].GetComponent<Glimmer.Guide.GuidePopUI>()!.closeBtns[0]);
        window.Step(30);
        window.SaveScreenshot("lotto-how-to-play.png");
        Click(page.howToPlayPanel!.playNowButton);
        StepUntil(() => !page.howToPlayPanel.Node.ActiveSelf, "the how-to-play panel to close");

        var picker = page.selectPanel!;
        foreach (var n in new[] { 3, 8, 15, 22, 30 })
            Click(picker.NormalOptions.Single(o => o.itemValue == n).itemButton);
        window.Step(30);
        window.SaveScreenshot("lotto-picker-full.png");
        Click(picker.continueButton);
        window.Step(40);
        Click(picker.SpecialOptions.Single(o => o.itemValue == 1).itemButton);
        window.Step(30);
        window.SaveScreenshot("lotto-picker-special.png");
        Click(picker.fineButton);
        StepUntil(() => page.magicPanel!.Node.ActiveSelf && !page.lottoData!.isUpdatingLottoData.prop.Value, "the second-ticket invitation");
        window.Step(40);
        window.SaveScreenshot("lotto-second-ticket.png");
        Click(page.magicPanel!.goButton);
        picker.NormalQuickPick();
        window.Step(10);
        Click(picker.continueButton);
        window.Step(40);
        Click(picker.SpecialOptions.Single(o => o.itemValue == 1).itemButton);
        window.Step(5);
        Click(picker.fineButton);
        var results = page.resultPanel!;
        StepUntil(() => results.Node.ActiveSelf && page.lottoData!.HasTicket2 && !page.lottoData.isUpdatingLottoData.prop.Value, "both tickets");
        window.Step(60);
        window.SaveScreenshot("lotto-tickets-countdown.png");

        // The draw: both clocks jump to just after 04:00 UTC.
        window.Clock.Advance((new DateTimeOffset(2026, 12, 24, 4, 0, 2, TimeSpan.Zero) - server.Now).TotalSeconds);
        StepUntil(() => results.checkResultButton!.Node.ActiveSelf, "the check button at the draw");
        window.Step(10);
        Click(results.checkResultButton);
        StepUntil(() => results.winningNumber[3].IsRevealed, "four balls revealed");
        window.Step(6);
        window.SaveScreenshot("lotto-reveal.png");
        // Both tickets hold the special number: two prizes, one after the other.
        for (var prize = 0; prize < 2; prize++)
        {
            StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop).Count > 0, "the prize popup");
            window.Step(90);
            if (prize == 0)
                window.SaveScreenshot("lotto-win.png");
            var popup = UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop)[0];
            Click(popup.GetComponent<RewardPopupUI>()!.claimBtn);
            // The next prize may open in the same frame as this one closes.
            StepUntil(() => popup.IsDestroyed, "the prize popup to close");
        }
        window.Step(60);
        window.SaveScreenshot("lotto-result.png");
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
}
