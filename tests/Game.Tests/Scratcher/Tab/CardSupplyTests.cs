/*
 * Checks how many cards a player has left and what happens as they run low: the daily reset, the
 * timed refill, the out-of-cards popup and the video that must be watched before some cards. The
 * remaining supply is totalPage minus currentPage, so using a card raises currentPage and a refill
 * raises totalPage. Tests set these numbers or play them through events, then read the counters,
 * the clock, the popups and the saved records. Ads go through a fake service that records what was
 * shown and reported.
 */
using Glimmer.Countdown;
using Glimmer.Scratcher;
using Glimmer.Systems;
using Glimmer.Utils;
using Kivo.Engine.Ui;
using Orin.AdSystem;
using Orin.DateSystem;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Scratcher.Tab;

public sealed class CardSupplyTests : ScratcherTabTest
{
    private CountData Count => Component.countData;

    /// <summary>
    /// Looks the clock up by node name on each use, so the tab must be open before it is read.
    /// </summary>
    private CountdownComponent RefillClock => Page.Node.Find(CountdownSystem.SCRATCHER_COUNTDOWN_NAME)!.GetComponent<CountdownSystem>()!.component!;

    private ScratcherCountdownSystem Refills => Page.Node.GetComponentInChildren<ScratcherCountdownSystem>()!;

    /// <summary>
    /// Has to be called before OpenTab, since the reset takes place while the tab opens.
    /// </summary>
    private void StartAsFirstLoginOfTheDay() => LoginSystem.Instance.loginComponent.guestLoginComponent.isTodayFirstLogin = true;

    [Fact]
    public void The_first_login_of_the_day_resets_the_supply_and_remembers_the_day()
    {
        // Values that differ from a fresh supply, so that the reset to page 1 of 60 is visible.
        Count.currentPage.Value = 37;
        Count.totalPage.Value = 45;
        StartAsFirstLoginOfTheDay();

        OpenTab();

        Assert.Equal(1, Count.currentPage.Value);
        Assert.Equal(59, Count.RemainPage);
        // The day is remembered on opening; otherwise another login would reset the supply again.
        Assert.False(DateSystem.IsTodayFirstLogin(isGuest: true));
        Assert.Equal("59", Page.scratcherUI!.remainPage!.Value);
    }

    [Fact]
    public void A_later_login_of_the_same_day_keeps_the_supply()
    {
        Count.currentPage.Value = 37;
        Count.totalPage.Value = 45;

        OpenTab();

        Assert.Equal(37, Count.currentPage.Value);
        // Without the first-login flag the numbers stay: 45 - 37 = 8.
        Assert.Equal(8, Count.RemainPage);
    }

    [Fact]
    public void The_refill_clock_runs_only_while_more_than_ten_cards_are_used()
    {
        StartAsFirstLoginOfTheDay();
        OpenTab();
        Host.Step();
        Assert.False(RefillClock.isCounting);

        // Page 1 of 60 leaves 59. Nine more pages leave 50, which is still within the ten used
        // cards that start no clock; the tenth leaves 49 and starts it.
        for (var i = 0; i < 9; i++)
        {
            Page.peripheralSystem!.AddCurrentPage();
        }

        Assert.Equal(50, Count.RemainPage);
        Assert.False(RefillClock.isCounting);
        Page.peripheralSystem!.AddCurrentPage();
        Assert.Equal(49, Count.RemainPage);
        Assert.True(RefillClock.isCounting);
        Assert.Equal(1800, RefillClock.interval);

        // At page 11 the total rises from 60 to 70, which leaves 59. That is back above the limit,
        // so the clock has to stop.
        ScratcherEventSystem.AddScratcherEvent?.Invoke(10);
        Assert.Equal(59, Count.RemainPage);
        Assert.False(RefillClock.isCounting);
    }

    [Fact]
    public void A_refill_lands_when_the_clock_runs_out_and_the_fourth_of_the_day_adds_one()
    {
        StartAsFirstLoginOfTheDay();
        OpenTab();
        // Using 45 cards leaves 14, and the four refills raise that to 24, 34, 44 and 45. The
        // supply never gets back to 50, so the clock keeps running through all of them.
        for (var i = 0; i < 45; i++)
        {
            Page.peripheralSystem!.AddCurrentPage();
        }

        Assert.True(RefillClock.isCounting);
        var added = new List<int>();
        for (var refill = 0; refill < 4; refill++)
        {
            var before = Count.totalPage.Value;
            // One second more than the 1800 of the interval, so each jump completes exactly one
            // refill.
            JumpSeconds(1801);
            Host.Step();
            added.Add(Count.totalPage.Value - before);
        }

        Assert.Equal([10, 10, 10, 1], added);
        var saved = DataAssetSystem.Instance!.GetScriptableOject<ScratcherCountdownComponent>(ScratcherConsts.SCRATCHER_COUNTDOWN_PATH, false, true)!;
        // The saved counter stops at the three large refills; the fourth adds its single card
        // without raising it.
        Assert.Equal(3, saved.bigAwardCountDownBuffer);
    }

    [Fact]
    public void Out_of_cards_opens_the_popup_and_a_video_adds_three_on_the_same_page()
    {
        var ads = new FakeScratcherAds();
        ScratcherAds.Service = ads;
        OpenTab();
        // Leaves a single card, so the discard that follows uses up the supply and opens the
        // popup.
        Count.totalPage.Value = Count.currentPage.Value + 1;
        ScratcherEventSystem.OnDiscard?.Invoke();
        Host.RunUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.NoScratchPop).Count == 1, 10, "the out-of-cards popup");
        // Read after the discard has advanced the page, because the video must add cards without
        // moving it again.
        var page = Count.currentPage.Value;
        Assert.Equal(0, Count.RemainPage);
        var pop = UiPopupSystem.Instance.GetPopups(E_PopupType.NoScratchPop)[0];
        Assert.Equal("3/3", pop.GetComponentInChildren<NoScratchPop>()!.videoCount!.Value);

        var rv = pop.GetComponent<NoScratchPop>()!.rvButton!;
        Assert.Equal("no Sratcher page", rv.pageName);
        // The video button pays (the whole video path runs in the end-to-end test).
        rv.OnAward();
        WaitForCardReady();

        // The three cards come from a higher total, while the saved record counts one of the day's
        // three videos as used.
        Assert.Equal(3, Count.RemainPage);
        Assert.Equal(page, Count.currentPage.Value);
        Assert.Empty(UiPopupSystem.Instance.GetPopups(E_PopupType.NoScratchPop));
        var record = DataAssetSystem.Instance!.GetScriptableOject<NoScratcherComponent>(ScratcherConsts.SCRATCHER_NO_COUNT_PATH, false, true)!;
        Assert.Equal(1, record.currentCount);
    }

    [Fact]
    public void The_out_of_cards_popup_cannot_be_dismissed_only_cards_coming_back_close_it()
    {
        ScratcherAds.Service = new FakeScratcherAds();
        OpenTab();
        Count.totalPage.Value = Count.currentPage.Value + 1;
        ScratcherEventSystem.OnDiscard?.Invoke();
        Host.RunUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.NoScratchPop).Count == 1, 10, "the out-of-cards popup");
        var node = UiPopupSystem.Instance.GetPopups(E_PopupType.NoScratchPop)[0];
        var pop = node.GetComponent<NoScratchPop>()!;
        Host.Step(30);

        // The video is the one control it has.
        var buttons = node.GetComponentsInChildren<Button>().Where(b => b.Node.ActiveInHierarchy && !b.Node.IsDestroying).ToList();
        Assert.Equal([pop.rvButton!.adButton!], buttons);
        Host.PressBack();
        // One tap near the corner, outside the popup's middle, and one at the centre. Press and
        // release each get a frame of their own so that the input is seen as a full tap.
        foreach (var at in new[] { new System.Numerics.Vector2(12, 12), Runtime.ScreenSize / 2 })
        {
            Runtime.Input.InjectPointer(at, true);
            Host.Step();
            Runtime.Input.InjectPointer(at, false);
            Host.Step();
        }
        Host.Step(60);
        Assert.Single(UiPopupSystem.Instance.GetPopups(E_PopupType.NoScratchPop));

        // A refill closes it and deals a card.
        ScratcherEventSystem.AddScratcherEvent?.Invoke(1);
        WaitForCardReady();
        Assert.Empty(UiPopupSystem.Instance.GetPopups(E_PopupType.NoScratchPop));
        // The total rose by one and the new card does not use it up, so one card remains.
        Assert.Equal(1, Count.RemainPage);
    }

    [Fact]
    public void The_ad_cooldown_countdowns_stay_hidden_once_they_run()
    {
        ScratcherAds.Service = new FakeScratcherAds();
        OpenTab();
        var ads = Page.adSystem!;
        // A finished scratch is what starts the cooldowns; the event stands for it, so no card has
        // to be played.
        ScratcherEventSystem.OnScratchSuccess?.Invoke();
        Host.AdvanceSeconds(3);

        Assert.True(ads.isStartAdCountDown);
        // The text must be filled with minutes and seconds even though its node is hidden, which
        // shows that the clock runs and only its display is off.
        Assert.Matches(@"^\d\d:\d\d$", ads.rvCountdownText!.Value);
        Assert.False(ads.interCountdownText!.Node.ActiveInHierarchy);
        Assert.False(ads.rvCountdownText.Node.ActiveInHierarchy);
    }

    [Fact]
    public void With_the_days_three_videos_used_the_popup_offers_none()
    {
        var record = DataAssetSystem.Instance!.GetScriptableOject<NoScratcherComponent>(ScratcherConsts.SCRATCHER_NO_COUNT_PATH, false, true)!;
        record.currentCount = 3;
        // The record carries today's date so that its three videos count for the current day.
        record.currentDay = JsonDateTime.ToJson(DateSystem.Now());
        DataAssetSystem.Instance.SaveScriptableData(record, "");
        // Set before the tab opens; as this is not the day's first login, the numbers survive the
        // opening.
        Count.totalPage.Value = Count.currentPage.Value + 1;
        OpenTab();
        ScratcherEventSystem.OnDiscard?.Invoke();
        Host.RunUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.NoScratchPop).Count == 1, 10, "the out-of-cards popup");

        var pop = UiPopupSystem.Instance.GetPopups(E_PopupType.NoScratchPop)[0].GetComponent<NoScratchPop>()!;
        Assert.False(pop.adButton!.ActiveSelf);
        Assert.False(pop.videoCount!.Node.ActiveSelf);
    }

    /// <summary>
    /// Both limits must be passed: page 3 is still free however many cards were scratched, and on
    /// page 4 a player with 10 scratched cards is not asked either.
    /// </summary>
    [Theory]
    [InlineData(3, 20, false)]
    [InlineData(4, 20, true)]
    [InlineData(4, 10, false)]
    public void The_video_gate_asks_only_past_the_free_pages_and_cards(int page, int scratched, bool asks)
    {
        var ads = new FakeScratcherAds();
        ScratcherAds.Service = ads;
        Count.currentPage.Value = page;
        Count.totalPage.Value = 40;
        Count.allScratchedPages = scratched;
        OpenTab();
        var ad = DataAssetSystem.Instance!.GetScriptableOjectWithSingleCopy<ScratcherADComponent>(ScratcherConsts.SCRATCHER_RV_PATH)!;
        // With the ad and its cooldown both ready, only the page and the number of scratched cards
        // can decide.
        ad.isRewardADReady = true;
        ad.isRVCountDownReady = true;

        // Both points are the same, so this is a mere touch; it is enough to trigger the gate.
        Stroke(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0.5f, 0.5f));

        Assert.Equal(asks, UiPopupSystem.Instance.GetPopups(E_PopupType.ScratcherADPopup).Count == 1);
        // When the gate asks, the touch must not unlock the cover.
        Assert.Equal(!asks, Cover.component.isScratch);
    }

    [Fact]
    public void Discarding_at_the_gate_advances_the_page_and_pays_nothing_and_watching_unlocks()
    {
        var ads = new FakeScratcherAds();
        ScratcherAds.Service = ads;
        Count.currentPage.Value = 5;
        Count.totalPage.Value = 40;
        Count.allScratchedPages = 20;
        OpenTab();
        var ad = DataAssetSystem.Instance!.GetScriptableOjectWithSingleCopy<ScratcherADComponent>(ScratcherConsts.SCRATCHER_RV_PATH)!;
        ad.isRewardADReady = true;
        ad.isRVCountDownReady = true;

        Stroke(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0.5f, 0.5f));
        Host.AdvanceSeconds(1);
        Host.Click(UiPopupSystem.Instance.GetPopups(E_PopupType.ScratcherADPopup)[0].GetComponent<ScratcherADPopup>()!.cancelButton!.Node);
        Host.AdvanceSeconds(1);
        // The first cancel brings up a second popup of the same type in place of the first; only
        // cancelling that one discards the card.
        var discard = UiPopupSystem.Instance.GetPopups(E_PopupType.ScratcherADPopup);
        Assert.Single(discard);
        Host.Click(discard[0].GetComponent<ScratcherADPopup>()!.cancelButton!.Node);
        WaitForCardReady();

        Assert.Equal(6, Count.currentPage.Value);
        Assert.Empty(Awards.Shown);

        // The readiness flags are set again so that the new card on page 6 meets the gate too.
        ad.isRewardADReady = true;
        ad.isRVCountDownReady = true;
        Stroke(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0.5f, 0.5f));
        Host.AdvanceSeconds(1);
        Host.Click(UiPopupSystem.Instance.GetPopups(E_PopupType.ScratcherADPopup)[0].GetComponent<ScratcherADPopup>()!.confirmButton!.Node);
        Host.Step();

        Assert.True(Cover.component.isScratch);
        // Watching uses up the readiness, so the cooldown has to run before the gate can ask
        // again.
        Assert.False(ad.isRVCountDownReady);
        Assert.Equal(AdPlacement.Reward, Assert.Single(ads.Shown));
        // The whole list is compared, so an extra, missing or reordered report fails the test.
        Assert.Equal(
            [
                "AppsFlyer af_ad_view_rv " + ScratcherAds.VideoPairs,
                "AppsFlyer rewardvideo_page_view Scratcher",
                "Firebase af_ad_view_rv " + ScratcherAds.VideoPairs,
                "GameAnalytics af_ad_view_rv 0",
            ],
            ads.Events);
    }
}
