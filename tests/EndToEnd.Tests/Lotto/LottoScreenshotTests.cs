using Glimmer.Lotto;
using Glimmer.Rewards;
using Kivo.EndToEnd.Tests.Boot;
using Kivo.Engine;
using Kivo.Engine.Raylib.Testing;
using Kivo.Engine.Ui;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Kivo.EndToEnd.Tests.Lotto;

/// <summary>
/// The lotto tab in a real window (under Xvfb) against the embedded server, saved to artifacts/:
/// the guide, how to play, the rules, the full picker, the ticket being entered, the invitation to a
/// second ticket, the tickets with the countdown, the reveal, a win and the result.
/// </summary>
public sealed class LottoScreenshotTests : LottoServerTest
{
    private static readonly DateTimeOffset Start = new(2026, 12, 24, 1, 0, 0, TimeSpan.Zero);

    [Fact]
    public void The_picker_the_tickets_the_reveal_and_a_win_render_in_a_window()
    {
        if (!WindowScene.DisplayAvailable)
            return; // ./test.sh runs this under Xvfb; without a display there is no window to draw in.

        using var server = StartServer(Start);
        using var window = new WindowScene(dataDirectory: GameDir);
        var runtime = window.Runtime;
        server.Follow(() => window.Clock.Now);
        void StepUntil(Func<bool> condition, string what) => window.StepUntilReady(condition, what);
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

        Click(page.ruleButton);
        StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.LottoRulePop).Count == 1, "the rule popup");
        window.Step(40);
        window.SaveScreenshot("lotto-rules.png");
        var rules = UiPopupSystem.Instance.GetPopups(E_PopupType.LottoRulePop)[0];
        Click(rules.GetComponent<LottoUIRulePanel>()!.backButton);
        StepUntil(() => rules.IsDestroyed, "the rule popup to close");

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
        window.Step(50);
        window.SaveScreenshot("lotto-entering.png");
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
        // The coins fly to the top bar first.
        window.Step(150);
        window.SaveScreenshot("lotto-result.png");
    }
}
