/*
 * Plays the card tab of a booted game through one long scenario and compares the client's page
 * counter and popups with balances read back from the server. The test drives everything through a
 * GameRun: WaitForCard decides when a new card is ready, ScratchAll rubs it, ClosePrizePopups
 * clears what covers the screen, and Account asks the server for coins and money. The stages
 * depend on their order, since each compares with the page and balances left by the one before.
 * The lastCover field links successive waits, so that the old card's cover is not taken for the
 * new one.
 */
using System.Globalization;
using System.Numerics;
using Glimmer.Components;
using Vela.Sdk;
using Glimmer.Rewards;
using Glimmer.Scratcher;
using Glimmer.Utils;
using Kivo.EndToEnd.Tests.Boot;
using Kivo.Engine;
using Orin.EventSystem;
using Orin.ServerSystem;
using Orin.UiSystem;

namespace Kivo.EndToEnd.Tests.Scratcher;

/// <summary>The card tab in the booted game against the real server: a card scratched and paid, a card thrown away, the supply run out and refilled by a video.</summary>
public sealed class ScratchCardEndToEndTests : EndToEndTest
{
    /// <summary>
    /// Cover accepted by the latest successful WaitForCard, null before the first one; the next
    /// wait takes only a different instance.
    /// </summary>
    private ScratcherMaskSystem? lastCover;

    private static ScratcherComponent Component => ScratcherSystemUtil.GetScratcherComponent();

    private static ScratcherAwardLayoutComponent Layout =>
        DataAssetSystem.Instance!.GetScriptableOject<ScratcherAwardLayoutComponent>(ScratcherConsts.SCRATCHER_LAYOUT_PATH, true, false)!;

    [Fact]
    public void A_guest_scratches_a_card_is_paid_on_the_server_discards_one_and_refills_with_a_video()
    {
        using var run = new GameRun(DataDir, Server);
        run.StepUntil(() => run.Host.TryFind("LoginUI_canvas/LoginUI") is not null, "the login screen");
        run.ClickWhenReady(run.Host.Find("LoginUI_canvas/LoginUI").GetComponent<LoginUI>()!.buttonGuest!.Node, "the guest button");
        run.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");
        var page = UiSystem.Instance.GetUI(E_UIType.ScratcherUI)!.GetComponent<ScratcherUISystem>()!;
        WaitForCard(run, page);

        // One card, scratched until it finishes, every prize popup closed.
        var start = Account(run);
        // Card and prizes are captured before any scratching, while pageBefore is still the
        // current page; afterwards currentCard belongs to a later page.
        var card = Component.currentCard;
        var (coins, cash) = Prizes(card);
        var pageBefore = Component.countData.currentPage.Value;
        // The card on show is the one dealt for this page, its headline on the face.
        Assert.Equal(pageBefore, card.id);
        Assert.Contains(Orin.SystemUtils.SystemUtil.GetNumberWithDot(card.isCash ? card.fakeCash : card.fakeCoin), page.scratcherUI!.fakeAward!.Value);
        // The headline has a floor whether or not the card wins: 1 in cash or 50 in coins.
        Assert.True(card.isCash ? card.fakeCash >= 1 : card.fakeCoin >= 50);
        ScratchAll(run, page);
        // Popups are closed during the wait itself, because they turn up at frames the test cannot
        // know beforehand.
        run.StepUntil(() => Component.countData.currentPage.Value == pageBefore + 1, "the next page", 60, () => ClosePrizePopups(run));
        WaitForCard(run, page, () => ClosePrizePopups(run));
        var afterCard = Account(run);
        Assert.Equal(start.coin + coins, afterCard.coin);
        // Money is a float, so the sum is compared to two decimals, while coins are whole and must
        // match exactly.
        Assert.Equal(start.money + cash, afterCard.money, 2);
        Assert.Equal(afterCard.coin, UserComponent.Instance.coin.Value);

        // A discarded card moves the page on and pays nothing.
        ScratcherEventSystem.OnDiscard?.Invoke();
        WaitForCard(run, page);
        // Two past the start: one page for the scratched card and one for the discarded card.
        Assert.Equal(pageBefore + 2, Component.countData.currentPage.Value);
        Assert.Empty(UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop));
        var afterDiscard = Account(run);
        Assert.Equal(afterCard.coin, afterDiscard.coin);
        Assert.Equal(afterCard.money, afterDiscard.money, 2);

        // The last card of the supply: the out-of-cards popup, and a video adds three.
        Component.countData.totalPage.Value = Component.countData.currentPage.Value + 1;
        // With the total set one above the current page, this discard uses up the supply: page 7
        // of 8 becomes page 8 with RemainPage 0.
        ScratcherEventSystem.OnDiscard?.Invoke();
        run.StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.NoScratchPop).Count == 1, "the out-of-cards popup", 30);
        Assert.Equal(0, Component.countData.RemainPage);
        // Kept to show that the refill raises only the supply: RemainPage goes from 0 to 3 while
        // the page number stays.
        var emptyPage = Component.countData.currentPage.Value;
        var popup = UiPopupSystem.Instance.GetPopups(E_PopupType.NoScratchPop)[0].GetComponent<NoScratchPop>()!;
        run.Host.AdvanceSeconds(1);
        run.ClickWhenReady(popup.adButton!, "the video button");
        run.StepUntil(() => run.Host.TryFind(SimulatedAdOverlay.RootName) is { } ad && ad.GetComponent<SimulatedAdOverlay>()!.IsFinished,
            "the video to play to its end", 30);
        run.ClickWhenReady(SimulatedAdOverlay.RootName + "/closeButton");
        run.StepUntil(() => Component.countData.RemainPage == 3, "three more cards", 30);
        WaitForCard(run, page);
        Assert.Equal(emptyPage, Component.countData.currentPage.Value);
        Assert.Empty(UiPopupSystem.Instance.GetPopups(E_PopupType.NoScratchPop));
    }

    // What the card pays in coins and cash: its headline when it holds three targets, and its prize cells.
    private static (long Coins, float Cash) Prizes(CardData card)
    {
        long coins = 0;
        float cash = 0;
        // The headline pays in one currency only: a winning cash card with fakeCash 5 adds 5 to
        // cash, and a card without canGetAward adds nothing here.
        if (card.canGetAward)
        {
            if (card.isCash)
                cash += card.fakeCash;
            else
                coins += (long)card.fakeCoin;
        }
        var layout = Layout;
        // itemTypes and awards run in parallel, so the index of a type is also the index of its
        // award, and -1 means the layout has no such cell. Cells pay without regard to
        // canGetAward: a 500 coin headline plus a coin cell of 100 gives 600.
        var coinCell = layout.itemTypes.IndexOf(E_ScratcherItem.CoinAward);
        if (coinCell >= 0)
            coins += (long)layout.awards[coinCell].valueAward;
        var cashCell = layout.itemTypes.IndexOf(E_ScratcherItem.CashAward);
        if (cashCell >= 0)
            cash += layout.awards[cashCell].valueAward;
        return (coins, cash);
    }

    private void WaitForCard(GameRun run, ScratcherUISystem page, Action? eachFrame = null)
    {
        var baked = false;
        void OnBaked() => baked = true;
        // Subscribed before the first frame is stepped, so a refresh that ends during the wait is
        // noticed.
        ScratcherEventSystem.OnRefreshImageOver += OnBaked;
        try
        {
            // The first card needs no refresh event, as it may have been prepared before this wait
            // began. Later cards need the event and a cover other than lastCover, otherwise the
            // old card, still enabled, would pass. A missing cover or disabled input fails the
            // pattern and the wait goes on.
            run.StepUntil(() => (baked || lastCover is null) && page.scratcher!.maskSystem is { inputSystem.Enabled: true } cover
                && !ReferenceEquals(cover, lastCover) && Component.countData.RemainPage >= 0 && cover.component.drawingTex is not null,
                "the card to be ready", 60, eachFrame);
        }
        finally
        {
            // The event is static, so the handler is removed even when the wait times out.
            ScratcherEventSystem.OnRefreshImageOver -= OnBaked;
        }

        lastCover = page.scratcher!.maskSystem;
    }

    private static void ScratchAll(GameRun run, ScratcherUISystem page)
    {
        var rect = page.scratcher!.maskSystem!.mainImg!.Rect;
        // Layout is brought up to date before points are converted, because the strokes are aimed
        // at canvas positions taken from the rect.
        run.Runtime.Scenes.LayoutNow();
        run.Host.DragStroke([rect.NormalizedToCanvas(new Vector2(0.5f, 0.5f))]);
        run.Host.Step();
        // Gives nine rows, at 0.02, 0.14 and so on to 0.98; the next value, 1.10, ends the loop.
        for (var y = 0.02f; y < 1f; y += 0.12f)
        {
            var row = Math.Min(y, 0.995f);
            // Nine points run from 0.001 (i = 0) through 0.5 (i = 4) to 0.999 (i = 8), just inside
            // both edges.
            var points = Enumerable.Range(0, 9).Select(i => rect.NormalizedToCanvas(new Vector2(0.001f + (0.998f * i / 8f), row)));
            run.Host.DragStroke(points);
            run.Host.Step();
        }
    }

    // Taps each prize popup (and the no-prize message) away once its opening motion is over.
    private static void ClosePrizePopups(GameRun run)
    {
        // A popup pays as it opens; its buttons take touches once the server has answered.
        if (BlockUI.IsShowing())
            return;
        var popups = UiPopupSystem.Instance;
        // Handles at most one open popup per call and then returns, since moving time or clicking
        // can change the popups being walked; the caller's next frame takes the next one.
        foreach (var node in popups.GetPopups(E_PopupType.RewardPop).Concat(popups.GetPopups(E_PopupType.TicketRewardPopup)))
        {
            var reward = node.GetComponent<RewardBasePopup>();
            if (reward is null || reward.IsClosed)
                continue;
            run.Host.AdvanceSeconds(1.5);
            // Checked again because the time just advanced may have started a server call or
            // destroyed the node.
            if (BlockUI.IsShowing() || node.IsDestroyed)
                return;
            var button = reward switch
            {
                RewardPopupUI coinOrCash => coinOrCash.claimBtn,
                TicketRewardPopup ticket => ticket.buttonGet,
                _ => null,
            };
            // Covered (a call still out, another popup on top): tried again on a later frame.
            if (button is not null && run.Host.IsClickable(button.Node))
                run.Host.Click(button.Node);
            return;
        }

        foreach (var node in popups.GetPopups(E_PopupType.AlertImagePop))
        {
            run.Host.AdvanceSeconds(0.6);
            if (!node.IsDestroyed && node.GetComponent<AlertImagePop>()?.closeButton is { } close && run.Host.IsClickable(close.Node))
                run.Host.Click(close.Node);
            return;
        }

        // An interstitial after the card: close it.
        if (run.Host.TryFind(SimulatedAdOverlay.RootName) is { } ad && ad.GetComponent<SimulatedAdOverlay>() is { } overlay)
            overlay.Close();
    }

    /// <summary>
    /// Reads the balance from the server, not from the client's copy. Frames are stepped until the
    /// call completes, so GetResult does not block and rethrows a failed call.
    /// </summary>
    private static GetUserInfoResponse Account(GameRun run)
    {
        var request = new GetUserInfoRequest { playerId = UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture) };
        var call = ServerEndpoints.AccountInfo.PostAsync<GetUserInfoResponse>(request);
        run.StepUntil(() => call.IsCompleted, "the account call");
        return call.GetAwaiter().GetResult();
    }
}
