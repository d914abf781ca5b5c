/*
 * Counts the player through the day's supply of cards and decides whether the next one may be
 * dealt. The page constructor loads the records, applies the daily reset and only then subscribes
 * to the card events; InitScratch deals the first card, and later ones come through
 * RefreshScratch. Each change to the counters is saved and sent to the card face at once.
 * ReleaseEvents has to be called when the page goes away.
 */
using Glimmer.Components;
using Glimmer.Systems;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Orin.DateSystem;
using Orin.EventSystem;

namespace Glimmer.Scratcher;

/// <summary>The tab's card keeper: page counters, the next card, and what happens when a card ends.</summary>
public sealed partial class ScratcherPeripheralSystem
{
    public ScratcherPerpheralUISystem? scratcherUI;
    private readonly HubSubscriptions hubs = new();

    /// <summary>An unattached dealer (tests and tools fill the records themselves).</summary>
    public ScratcherPeripheralSystem()
    {
    }

    /// <summary>The dealer of a tab page: loads the records, runs the day check and listens to the card events.</summary>
    public ScratcherPeripheralSystem(ScratcherPerpheralUISystem? scratcherUI)
    {
        this.scratcherUI = scratcherUI;
        var data = DataAssetSystem.Instance ?? throw new InvalidOperationException("The data-asset service is gone");
        component = ScratcherSystemUtil.GetScratcherComponent();
        icons = ScratcherSystemUtil.GetIcons();
        layoutComponent = data.GetScriptableOject<ScratcherAwardLayoutComponent>(ScratcherConsts.SCRATCHER_LAYOUT_PATH, true, false)
            ?? throw new InvalidOperationException($"{ScratcherConsts.SCRATCHER_LAYOUT_PATH} is missing from the shipped data");
        rateComponent = data.GetScriptableOject<ScratcherConsalutionRateComponent>(ScratcherConsts.SCRATCHER_RATE, true, true)
            ?? throw new InvalidOperationException($"{ScratcherConsts.SCRATCHER_RATE} is missing from the shipped data");
        userComponent = UserComponent.Instance;
        // Needs component and userComponent, which are set above, and runs before InitScratch so
        // that the first card comes out of the reset supply.
        CheckNewDay();
        hubs.On(() => ref ScratcherEventSystem.OnDiscard, RefreshScratch)
            .On(() => ref ScratcherEventSystem.RefreshScratcher, RefreshScratch)
            .On(() => ref ScratcherEventSystem.OnScratchSuccess, OnScratchOver)
            .On(() => ref ScratcherEventSystem.AddScratcherEvent, AddTotalPage)
            .Subscribe();
    }

    /// <summary>
    /// The hubs are static and would otherwise go on calling this dealer after its page is
    /// destroyed; the page calls this from OnDestroy.
    /// </summary>
    public void ReleaseEvents() => hubs.Unsubscribe();

    /// <summary>
    /// Deals for the current page without advancing it, unlike RefreshScratch.
    /// </summary>
    public void InitScratch()
    {
        if (CheckScratcherAvailable())
        {
            GenerateCard();
        }
        else
        {
            ScratcherEventSystem.OnNoScratcher?.Invoke();
        }
    }

    public void RefreshScratch()
    {
        // Checked before the page moves on: with totalPage 10, a refresh at page 9 moves to 10 and
        // deals, and the next one, at 10, raises OnNoScratcher instead.
        if (!CheckScratcherAvailable())
        {
            ScratcherEventSystem.OnNoScratcher?.Invoke();
            return;
        }

        var watcher = scratcherUI?.noScratcherSystem;
        // A set isCanRefesh deals the next card without using up a page. It is cleared below, so
        // it holds for one refresh; with no watcher, the page always advances.
        if (watcher is not { isCanRefesh: true })
        {
            AddCurrentPage();
        }

        if (watcher is not null)
        {
            watcher.isCanRefesh = false;
        }

        GenerateCard();
    }

    public bool CheckScratcherAvailable() => component.countData.currentPage.Value < component.countData.totalPage.Value;

    /// <summary>
    /// currentPage stops at totalPage, while allScratchedPages goes up on every call, even at that
    /// limit.
    /// </summary>
    public void AddCurrentPage()
    {
        var count = component.countData;
        if (count.currentPage.Value < count.totalPage.Value)
        {
            count.currentPage.Value++;
        }

        count.allScratchedPages++;
        Save();
        scratcherUI?.UpdatePage(count.RemainPage);
    }

    /// <summary>Adds cards to the day's supply.</summary>
    public void AddTotalPage(int addCount)
    {
        var count = component.countData;
        count.totalPage.Value += addCount;
        Save();
        scratcherUI?.UpdatePage(count.RemainPage);
    }

    /// <summary>The daily reset: a full supply from page 1.</summary>
    public void ResetScratcherComponent()
    {
        var count = component.countData;
        count.totalPage.Value = count.EverydayCount;
        count.currentPage.Value = 1;
        Save();
        scratcherUI?.UpdatePage(count.RemainPage);
    }

    /// <summary>
    /// Not awaited, so raising OnScratchSuccess does not wait for the popup to finish.
    /// </summary>
    public void OnScratchOver() => AwardPopUpAsync().Forget();

    // The first login of the day of this account kind resets the supply.
    private void CheckNewDay()
    {
        var login = LoginSystem.Instance.loginComponent;
        var isFacebook = userComponent.accountType == AccountType.FaceBook;
        var entry = isFacebook ? login.fbLoginComponent : login.guestLoginComponent;
        if (!entry.isTodayFirstLogin)
        {
            return;
        }

        // Facebook and guest logins each have their own entry and their own stored day, so a reset
        // for one leaves the other's first login of the day untouched.
        ResetScratcherComponent();
        Runtime.Current.Settings.SetString(isFacebook ? DateSystem.LAST_FB_LOGIN_DAY : DateSystem.LAST_GUEST_LOGIN_DAY,
            JsonDateTime.ToJson(DateSystem.Now()));
    }

    private void Save() => DataAssetSystem.Instance?.SaveScriptableData(component, "");
}
