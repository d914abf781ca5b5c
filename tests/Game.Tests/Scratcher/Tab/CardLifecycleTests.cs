/*
 * Follows a card on the open scratch tab from dealing through cover, bake and scratching to
 * payment or discard, and on to the next card. Most tests open the tab through the base class,
 * trigger ScratchAll or the discard event, and let the host run until a condition holds. A new
 * cover is placed only when no popup or ad is in the way, and its bake, which takes the headline
 * into the cover picture, ends with OnRefreshImageOver. Tests that must see the frames before the
 * card is ready build the page by hand. The layout asset is shared with the tab, so its cells
 * change with each deal.
 */
using System.Numerics;
using Glimmer.Data;
using Glimmer.Scratcher;
using Glimmer.Tasks;
using Glimmer.Utils;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Scratcher.Tab;

public sealed class CardLifecycleTests : ScratcherTabTest
{
    /// <summary>
    /// Stands in for the task system and records each report in order, so that a missing or doubled
    /// report shows up.
    /// </summary>
    private sealed class TaskLog : ITaskProgress
    {
        public List<(int Id, int Add)> Reports { get; } = [];

        public void UpdateTaskState(int taskId, int add) => Reports.Add((taskId, add));
    }

    /// <summary>
    /// Fetches the asset the tab itself deals into, so tests can read the current cells or
    /// overwrite them before a redraw.
    /// </summary>
    private ScratcherAwardLayoutComponent Layout =>
        DataAssetSystem.Instance!.GetScriptableOject<ScratcherAwardLayoutComponent>(ScratcherConsts.SCRATCHER_LAYOUT_PATH, true, false)!;

    [Fact]
    public void A_scratched_card_pays_its_cells_in_order_then_deals_the_next_page()
    {
        var tasks = new TaskLog();
        TaskProgress.Current = tasks;
        OpenTab();
        var page = Component.countData.currentPage.Value;
        var all = Component.countData.allScratchedPages;
        // Collected before scratching, because dealing the next card overwrites the layout. The
        // order of kinds is the order of payment: cash, coin, raffle. IndexOf finds one cell for
        // each kind and gives -1 for a kind the card lacks.
        var expected = new List<(E_AwardType, float, E_TicketCategory)>();
        foreach (var kind in new[] { E_ScratcherItem.CashAward, E_ScratcherItem.CoinAward, E_ScratcherItem.RaffleAward })
        {
            var i = Layout.itemTypes.IndexOf(kind);
            if (i >= 0)
            {
                expected.Add((ScratcherPeripheralUitl.GetAwardType(kind), Layout.awards[i].valueAward, Layout.awards[i].ticketAward));
            }
        }

        var firstCover = Cover;
        ScratchAll();
        // For a card without prizes the first condition holds from the start, so the page number
        // is what shows that the card was settled.
        Host.RunUntil(() => Awards.Shown.Count == expected.Count && Component.countData.currentPage.Value == page + 1, 10, "the card to pay");

        Assert.Equal(expected, Awards.Shown);
        Assert.Equal(all + 1, Component.countData.allScratchedPages);
        Assert.Equal([(2, 1)], tasks.Reports);
        // A card without prizes shows a popup instead. It has to be closed here, since an open
        // popup holds back the next cover and WaitForCardReady would run out of time.
        if (expected.Count == 0)
        {
            Assert.Single(UiPopupSystem.Instance.GetPopups(E_PopupType.AlertImagePop));
            UiPopupSystem.Instance.ClosePopUI(E_PopupType.AlertImagePop);
        }

        WaitForCardReady();
        Assert.NotSame(firstCover, Cover);
        Assert.True(firstCover.IsDestroyed);
        Assert.False(Cover.component.isScratch);
    }

    [Fact]
    public void A_dealt_card_survives_a_later_look_up_of_the_tab_state()
    {
        // The day's reset saves the tab state just before the first card is dealt.
        Glimmer.Systems.LoginSystem.Instance.loginComponent.guestLoginComponent.isTodayFirstLogin = true;
        OpenTab();
        var card = Component.currentCard;
        // The values are copied out because a look-up could reload the same object in place;
        // comparing references alone would miss that.
        var dealt = (card.id, card.fakeCoin, card.fakeCash, card.targetIconId);
        Assert.Equal(Component.countData.currentPage.Value, card.id);

        var again = ScratcherSystemUtil.GetScratcherComponent();

        Assert.Same(Component, again);
        Assert.Equal(dealt, (again.currentCard.id, again.currentCard.fakeCoin, again.currentCard.fakeCash, again.currentCard.targetIconId));
    }

    [Fact]
    public void A_discarded_card_advances_the_page_once_and_pays_nothing()
    {
        var tasks = new TaskLog();
        TaskProgress.Current = tasks;
        OpenTab();
        var page = Component.countData.currentPage.Value;
        var first = Cover;

        ScratcherEventSystem.OnDiscard?.Invoke();
        WaitForCardReady();

        Assert.Equal(page + 1, Component.countData.currentPage.Value);
        Assert.Empty(Awards.Shown);
        Assert.Empty(tasks.Reports);
        Assert.NotSame(first, Cover);
        // Two more seconds give a late second advance time to show itself.
        Host.AdvanceSeconds(2);
        Assert.Equal(page + 1, Component.countData.currentPage.Value);
    }

    [Fact]
    public void A_seven_cell_card_fills_the_visible_views_in_order()
    {
        OpenTab();
        var face = Page.scratcherUI!;
        var layout = Layout;
        layout.type = E_ScratcherLayout.special;
        // IDs, itemTypes and awards are parallel lists, so all three must have as many entries as
        // the layout has cells.
        layout.IDs = [0, 1, 2, 3, 4, 5, 6];
        layout.itemTypes = [.. Enumerable.Repeat(E_ScratcherItem.Normal, 7)];
        layout.awards = [.. Enumerable.Range(0, 7).Select(_ => new ScratcherAward(-1, E_TicketCategory.Daily))];

        face.UpdateUI();

        var visible = face.Icons.Where(c => c.Node.ActiveSelf).ToList();
        Assert.Equal(7, visible.Count);
        Assert.False(face.Icons[3].Node.ActiveSelf);
        Assert.False(face.Icons[5].Node.ActiveSelf);
        // Cells 3 and 5 are hidden and skipped, not left blank: the fourth entry goes to view 4,
        // and the last three go to views 6, 7 and 8.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], visible.Select(c => c.component!.ID));
        Assert.Same(Runtime.Resources.LoadTexture(ScratcherTemplates.LineSevenPath), face.lineImage!.Texture);

        // Going back to nine cells proves that the two hidden views are switched on again.
        layout.type = E_ScratcherLayout.normal;
        layout.IDs = [.. Enumerable.Range(0, 9)];
        layout.itemTypes = [.. Enumerable.Repeat(E_ScratcherItem.Normal, 9)];
        layout.awards = [.. Enumerable.Range(0, 9).Select(_ => new ScratcherAward(-1, E_TicketCategory.Daily))];
        face.UpdateUI();
        Assert.All(face.Icons, c => Assert.True(c.Node.ActiveSelf));
        Assert.Equal([.. Enumerable.Range(0, 9)], face.Icons.Select(c => c.component!.ID));
    }

    [Fact]
    public void A_popup_over_the_main_screen_holds_the_next_cover_until_it_closes()
    {
        OpenTab();
        var first = Cover;
        AlertPop.Show("common_ok");
        ScratcherEventSystem.OnDiscard?.Invoke();
        Host.AdvanceSeconds(3);
        // The discard has been accepted, but the old cover stays in place for as long as the popup
        // is open.
        Assert.Same(first, Cover);

        UiPopupSystem.Instance.ClosePopUI(E_PopupType.AlertPop);
        WaitForCardReady();
        Assert.NotSame(first, Cover);
    }

    // The SDK's ad is a root of its own, above the game's layers: a card dealt under it must not
    // take a picture of the ad as its cover.
    [Fact]
    public void An_ad_on_screen_holds_the_next_cover_and_its_bake_until_it_closes()
    {
        OpenTab();
        var first = Cover;
        var baked = 0;
        // Subscribed after the first card is ready, so the count covers only the card dealt under
        // the ad.
        ScratcherEventSystem.OnRefreshImageOver += () => baked++;
        var ad = Vela.Sdk.SimulatedAdOverlay.Open(Vela.Sdk.AdType.inter, Runtime.Time.RealtimeSinceStartup, 5);
        ScratcherEventSystem.OnDiscard?.Invoke();
        Host.AdvanceSeconds(3);
        Assert.Same(first, Cover);
        Assert.Equal(0, baked);

        ad.Close();
        WaitForCardReady();
        Assert.NotSame(first, Cover);
        Assert.Equal(1, baked);
    }

    [Fact]
    public void An_ad_that_opens_after_the_cover_is_placed_holds_the_bake()
    {
        OpenTab();
        var first = Cover;
        var baked = 0;
        ScratcherEventSystem.OnRefreshImageOver += () => baked++;
        ScratcherEventSystem.OnDiscard?.Invoke();
        // Stops in the short span between the cover opening for input and its bake. An ad opened
        // earlier would hold back the cover itself, which is the case of the test above.
        Host.RunUntil(() => !ReferenceEquals(first, Cover) && Cover.inputSystem!.Enabled, 10, "the next cover to open");
        var ad = Vela.Sdk.SimulatedAdOverlay.Open(Vela.Sdk.AdType.inter, Runtime.Time.RealtimeSinceStartup, 5);
        Host.AdvanceSeconds(2);
        Assert.Equal(0, baked);

        ad.Close();
        Host.RunUntil(() => baked == 1, 5, "the bake");
    }

    // From the frame the tab is built: no empty cells or "WIN UP TO 0" before a card is dealt,
    // and no cells around a cover that pops in below full size.
    [Fact]
    public void Nothing_of_a_card_shows_before_it_is_dealt_nor_around_its_cover_as_it_pops_in()
    {
        var dealt = false;
        // Subscribed before the page exists, so a deal in its very first frames is not missed.
        ScratcherEventSystem.OnUpdateScratcherUI += () => dealt = true;
        var main = new Kivo.Engine.Node("MainUI", UiSystem.Instance.GetCanvas(E_UIType.MainUI).Node);
        main.Rect.Stretch();
        var page = UiSystem.Instance.OpenUI(E_UIType.ScratcherUI, main, true)!.GetComponent<ScratcherUISystem>()!;
        var face = page.scratcherUI!;
        var cells = face.animationUIs.Concat(face.infoObjs).ToList();
        var popping = 0;
        // The condition also carries the checks, so they run each time the host evaluates it and
        // not just at the end.
        Host.RunUntil(() =>
        {
            if (!dealt)
                Assert.All(cells, n => Assert.False(n.ActiveInHierarchy, n.Path + " shows before a card is dealt"));
            // A live cover whose vertical scale is below 1 is still popping in; the cells must
            // stay hidden until it can hide them.
            if (page.scratcher!.maskSystem is { IsDestroyed: false } cover && cover.Rect.LocalScale.Y < 1)
            {
                popping++;
                Assert.False(face.itemContainer!.ActiveInHierarchy, "the cells show around a cover below full size");
            }
            return dealt && page.scratcher.maskSystem is { inputSystem.Enabled: true };
        }, 10, "the card to open");

        // Without this the check inside the loop could pass simply because no frame with a small
        // cover was ever seen.
        Assert.True(popping > 0, "the cover popped in");
        Assert.True(face.itemContainer!.ActiveInHierarchy);
        Assert.All(face.infoObjs, n => Assert.True(n.ActiveInHierarchy));
    }

    // A capture taken at the old size would be stretched over the new one: blurred.
    [Fact]
    public void A_change_of_screen_size_bakes_the_cover_again_at_the_new_size()
    {
        OpenTab();
        var before = Cover.MainTexture!;
        // The baked texture matches the cover's on-screen rectangle, with fractions cut off.
        Assert.Equal(((int)Cover.GetMainImagePosition().Width, (int)Cover.GetMainImagePosition().Height), (before.Width, before.Height));

        Host.Backend.ScreenSize = new System.Numerics.Vector2(1080, 1920);
        Host.AdvanceSeconds(1);

        // Asked for again after the resize, because the cover's rectangle has moved to the new
        // screen size.
        var rect = Cover.GetMainImagePosition();
        var after = Cover.MainTexture!;
        Assert.Equal(((int)rect.Width, (int)rect.Height), (after.Width, after.Height));
        Assert.True(after.Width > before.Width, $"{after.Width} > {before.Width}");
        // The headline nodes were needed for the second capture and must be hidden again once it
        // is in the cover.
        Assert.All(Page.scratcherUI!.infoObjs, n => Assert.False(n.ActiveSelf));
    }

    [Fact]
    public void The_headline_shows_the_prize_until_it_is_baked_into_the_cover()
    {
        var dealt = false;
        ScratcherEventSystem.OnUpdateScratcherUI += () => dealt = true;
        var main = new Kivo.Engine.Node("MainUI", UiSystem.Instance.GetCanvas(E_UIType.MainUI).Node);
        main.Rect.Stretch();
        var page = UiSystem.Instance.OpenUI(E_UIType.ScratcherUI, main, true)!.GetComponent<ScratcherUISystem>()!;
        Host.RunUntil(() => dealt, 10, "the card face");
        var face = page.scratcherUI!;
        var card = Component.currentCard;
        Assert.All(face.infoObjs, n => Assert.True(n.ActiveSelf));
        // The card's isCash flag decides whether the headline shows fakeCash or fakeCoin.
        Assert.Contains(Orin.SystemUtils.SystemUtil.GetNumberWithDot(card.isCash ? card.fakeCash : card.fakeCoin), face.fakeAward!.Value);

        var baked = false;
        // Added only after the deal, so this relies on the bake coming in a later frame than the
        // card face.
        ScratcherEventSystem.OnRefreshImageOver += () => baked = true;
        Host.RunUntil(() => baked, 10, "the bake");
        // After the bake the headline is part of the cover picture; nodes left visible would show
        // it twice and would not be scratched away.
        Assert.All(face.infoObjs, n => Assert.False(n.ActiveSelf));
        Assert.Null(face.showingMask);
    }
}
