/*
 * Opens the out-of-cards popup when no card is left and closes it when cards return. Start
 * subscribes to both page counters, and each change runs OnScratchNumberChanged, which waits for
 * the card on screen to finish loading before it opens anything. Scratcher events keep the loading
 * flag in noCountComponent, and popUpObj tells whether a popup is open. The video button's award
 * runs OnWatchVideoUnlock, which asks for more cards and saves the day's count of unlocks.
 */
using System.Globalization;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Reactive;
using Kivo.Engine.Ui;
using Orin.AdSystem;
using Orin.DateSystem;
using Orin.EventSystem;
using Orin.UiSystem;
using R3;

namespace Glimmer.Scratcher;

/// <summary>Watches the supply: opens the out-of-cards popup at zero and deals a card once cards come back.</summary>
public sealed class NoScratcherSystem : Component
{
    public ScratcherComponent? component;
    public NoScratcherComponent? noCountComponent;
    public Node? popUpObj;
    public Text? clock;
    public bool isCanRefesh;

    /// <summary>Cards a video adds.</summary>
    public const int VideoUnlockCards = 3;

    protected override void Awake()
    {
        component ??= ScratcherSystemUtil.GetScratcherComponent();
        noCountComponent ??= DataAssetSystem.Instance?.GetScriptableOject<NoScratcherComponent>(ScratcherConsts.SCRATCHER_NO_COUNT_PATH, false, true);
        this.Listen(() => ref ScratcherEventSystem.OnScratcherDataUpdateOver, OnCardDealt);
        this.Listen(() => ref ScratcherEventSystem.OnRefreshImageOver, OnLoadOver);
        // With no card to deal there is no picture to wait for, so this event also counts as
        // loaded; otherwise the wait in OnScratchNumberChanged could hang.
        this.Listen(() => ref ScratcherEventSystem.OnNoScratcher, OnLoadOver);
        this.Listen(() => ref ScratcherEventSystem.OnScratcherCountDownUpdate, OnScratcherCountsdownShow);
    }

    protected override void Start()
    {
        var record = noCountComponent;
        // The saved count holds for one day only. The new date is saved with it, so a restart on
        // the same day keeps the unlocks already used.
        if (record is not null && DateSystem.IsNewDay(record.currentDay))
        {
            record.currentDay = JsonDateTime.ToJson(DateSystem.Now());
            record.currentCount = 0;
            Save();
        }

        var count = component!.countData;
        count.currentPage.Subscribe(_ => OnScratchNumberChanged(count.RemainPage == 0).Forget()).AddTo(this);
        count.totalPage.Subscribe(_ => OnScratchNumberChanged(count.RemainPage == 0).Forget()).AddTo(this);
    }

    public async Task OnScratchNumberChanged(bool noScratcher)
    {
        if (noScratcher)
        {
            if (popUpObj is { IsDestroyed: false })
            {
                return;
            }

            // The page moves before the next card is dealt in the same call; give the deal a frame to mark the card as loading.
            await Frame.NextFrame(DestroyCancellationToken);
            // A missing record satisfies this pattern as well, so the popup is not held back for
            // good when the asset could not be loaded.
            await Frame.WaitUntil(() => noCountComponent is not { isLoadOver: false }, DestroyCancellationToken);
            // Things may have changed during the waits: cards may have been added, or another
            // waiting call may have opened the popup first.
            if (popUpObj is { IsDestroyed: false } || component!.countData.RemainPage != 0)
            {
                return;
            }

            OpenPopup();
            return;
        }

        if (popUpObj is { IsDestroyed: false })
        {
            UiPopupSystem.Instance.ClosePopUI(E_PopupType.NoScratchPop);
            isCanRefesh = true;
            // Cleared before RefreshScratcher is raised, so that a listener that moves the
            // counters finds no popup open and does not close it twice.
            popUpObj = null;
            ScratcherEventSystem.RefreshScratcher?.Invoke();
        }
    }

    public void OnWatchVideoUnlock(AdPlacement placement)
    {
        ScratcherEventSystem.AddScratcherEvent?.Invoke(VideoUnlockCards);
        if (noCountComponent is not null)
        {
            // The count is not compared with totalCount here; the limit takes effect in OpenPopup,
            // which hides the button once it is reached.
            noCountComponent.currentCount++;
            Save();
        }
    }

    public void OnScratcherCountsdownShow(string time)
    {
        if (clock is not null && !string.IsNullOrEmpty(time))
        {
            clock.Value = time;
        }
    }

    private void OpenPopup()
    {
        var node = UiPopupSystem.Instance.OpenPopUI(E_PopupType.NoScratchPop, E_UIType.ScratcherUI, false);
        var pop = node?.GetComponent<NoScratchPop>();
        if (node is null || pop is null)
        {
            Log.Error("The out-of-cards popup could not be opened");
            return;
        }

        popUpObj = node;
        var rv = pop.rvButton ?? node.GetComponentInChildren<RVButtonSystem>();
        if (rv is not null)
        {
            rv.pageName = "no Sratcher page";
            rv.awardEvent.AddListener(OnWatchVideoUnlock);
        }

        clock = node.Find("Title")?.GetComponent<Text>() ?? node.GetComponentInChildren<NoScratchPop>()?.title;
        var record = noCountComponent ?? new NoScratcherComponent();
        if (pop.videoCount is not null)
        {
            // Shows unlocks left over unlocks allowed: with totalCount 3 and currentCount 1 the
            // text is 2/3.
            pop.videoCount.Value = (record.totalCount - record.currentCount).ToString(CultureInfo.InvariantCulture) + "/"
                + record.totalCount.ToString(CultureInfo.InvariantCulture);
        }

        if (record.currentCount >= record.totalCount)
        {
            pop.adButton?.SetActive(false);
            pop.videoCount?.Node.SetActive(false);
        }
    }

    private void OnCardDealt() => SetLoadOver(false);

    private void OnLoadOver() => SetLoadOver(true);

    private void SetLoadOver(bool value)
    {
        if (noCountComponent is not null)
        {
            noCountComponent.isLoadOver = value;
        }
    }

    private void Save()
    {
        if (noCountComponent is not null)
        {
            DataAssetSystem.Instance?.SaveScriptableData(noCountComponent, "");
        }
    }
}
