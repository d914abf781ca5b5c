using Glimmer.Raffle;
using Glimmer.Systems;
using Glimmer.Wheel;
using Kivo.EndToEnd.Tests.Boot;
using Kivo.Engine.Raylib.Testing;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Kivo.EndToEnd.Tests.Raffle;

/// <summary>
/// The raffle tab in a real window (under Xvfb) after a guest login on the embedded server, saved to
/// artifacts/: the three ticket cards, the purchase popup, the slot machine running and stopped, and
/// the winner popup.
/// </summary>
public sealed class RaffleScreenshotTests : EndToEndTest
{
    [Fact]
    public void TheRaffleTabItsPopupsAndTheSlotMachineRenderInAWindow()
    {
        if (!WindowScene.DisplayAvailable)
            return; // ./test.sh runs this under Xvfb; without a display there is no window to draw in.

        using var window = new WindowScene(dataDirectory: DataDir);
        void StepUntil(Func<bool> condition, string what) => window.StepUntilReady(condition, what);

        window.StartAsGuest(Server);
        var coins = AsyncUserMoneySystem.Instance!.TryChangeCoinAsync(2_400);
        StepUntil(() => coins.IsCompleted, "the coin win");
        var page = UiSystem.Instance.GetUI(E_UIType.RaffleUI)!.GetComponent<RaffleUI>()!;
        StepUntil(() => page.m_Initialized, "the raffles");
        MainUiEventSystem.SwitchPage?.Invoke(Glimmer.MainUI.E_MainUIToggle.Raffle);
        window.Step(60);
        var tab = window.SaveScreenshot("raffle-tab.png");
        // The pulse on the first card with a free play, mid-way.
        window.Step(5 * 60 + 15);
        window.SaveScreenshot("raffle-tab-pulse.png");
        // The weekly card after its draw time, waiting for its result.
        var weekly = page.m_ticketItems[Glimmer.Data.E_TicketCategory.Weekly];
        weekly.Data!.isNewTicket = false;
        weekly.RefreshButton();
        weekly.RefreshView();
        window.Step(5);
        window.SaveScreenshot("raffle-tab-drawn.png");
        weekly.Data.isNewTicket = true;
        weekly.RefreshButton();
        weekly.RefreshView();

        RaffleDetailPop.Open(RaffleModel.Instance.GetTicketModel(Glimmer.Data.E_TicketCategory.Weekly)!);
        window.Step(40);
        window.SaveScreenshot("raffle-purchase.png");
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.RaffleDetailPop);
        window.Step(5);

        var machine = SlotMachineUI.Open(Glimmer.Data.E_TicketCategory.Daily, page)!;
        window.Step(30);
        window.SaveScreenshot("raffle-slot-idle.png");
        machine.OnStartClick();
        window.Step(150);
        StepUntil(() => machine.items.Count(i => i.IsLit) == 2, "two slots under the light");
        window.SaveScreenshot("raffle-slot-running.png");
        StepUntil(() => machine.items.Any(i => i.IsRewarding), "the light to stop");
        window.Step(20);
        StepUntil(() => machine.items.Single(i => i.IsRewarding).IsLit, "the win to blink on");
        window.SaveScreenshot("raffle-slot-stopped.png");
        StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.TicketRewardPopup).Count == 1, "the ticket popup");
        window.Step(60);
        window.SaveScreenshot("raffle-slot-tickets.png");
        UiPopupSystem.Instance.GetPopups(E_PopupType.TicketRewardPopup)[0].GetComponent<Glimmer.Rewards.TicketRewardPopup>()!.OnGetClick();
        window.Step(30);

        RaffleWinnerPop.Open(new RaffleWinnerData { playerId = 7, name = "<b>Ann</b> [b]", avatar = "5", bonus = 10, type = 1 });
        window.Step(60);
        window.SaveScreenshot("raffle-winner.png");

        Assert.True(tab.Length == 720 * 1280);
    }
}
