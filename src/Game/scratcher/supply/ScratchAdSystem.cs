/*
 * Decides when the card tab shows a rewarded video or an interstitial. A scratch start goes
 * through OnScratcherUpdated, which either opens the video gate or unlocks the cover at once; a
 * finished card goes through OnScratchOver, which may show an interstitial and then starts the
 * cooldowns. Ad state callbacks and countdown endings write ready flags into component, and
 * CheckRVRule and CheckInterRule read them. The callbacks are registered on enabling and again
 * after an ad closes or fails.
 */
using Glimmer.Countdown;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;
using Orin.AdSystem;
using Orin.EventSystem;

namespace Glimmer.Scratcher;

/// <summary>
/// The tab's two ad rules: a video may be asked for before a card is scratched, and an
/// interstitial may follow a finished card. Both wait for their cooldowns, which start with
/// the first finished card of the run.
/// </summary>
public sealed class ScratchAdSystem : Component
{
    public ScratchADUISystem? uiSystem;
    public ScratcherADComponent? component;
    public ScratcherComponent? scratcherComponent;
    public CountdownSystem? interCountdown;
    public CountdownSystem? rvCountdown;
    public Text? interCountdownText;
    public Text? rvCountdownText;
    public bool isStartAdCountDown;

    public const string InterCountdownName = "interCountdown";
    public const string RvCountdownName = "RVCountDown";

    /// <summary>
    /// Set while the two callbacks are registered, so that RegisterCallers does not add them twice
    /// and OnDisable removes them only if they were added.
    /// </summary>
    private bool registered;

    protected override void Awake()
    {
        component ??= DataAssetSystem.Instance?.GetScriptableOjectWithSingleCopy<ScratcherADComponent>(ScratcherConsts.SCRATCHER_RV_PATH);
        scratcherComponent ??= ScratcherSystemUtil.GetScratcherComponent();
        this.Listen(() => ref ScratcherEventSystem.OnStartScratch, OnScratcherUpdated);
        this.Listen(() => ref ScratcherEventSystem.OnScratchSuccess, OnScratchOver);
    }

    protected override void Start()
    {
        // Without the asset this default only supplies cooldown lengths. It is not stored in
        // component, so SetFlag does nothing and both ad rules stay false.
        var ad = component ?? new ScratcherADComponent();
        // When a countdown is already assigned, the right side is not run and the text field keeps
        // its value.
        interCountdown ??= CreateCountdown(InterCountdownName, ad.scratcher_insert_cooldown, out interCountdownText);
        rvCountdown ??= CreateCountdown(RvCountdownName, ad.scratcher_rv_cooldown, out rvCountdownText);
        interCountdown.OnCountDownOverEvent.AddListener(() => SetFlag(a => a.isInterCountdownReady = true));
        rvCountdown.OnCountDownOverEvent.AddListener(() => SetFlag(a => a.isRVCountDownReady = true));
        interCountdownText?.Node.SetActive(false);
        rvCountdownText?.Node.SetActive(false);
        uiSystem?.watchVideoEvent.AddListener(ShowRV);
    }

    protected override void OnEnable()
    {
        RegisterCallers();
    }

    protected override void OnDisable()
    {
        if (registered)
        {
            registered = false;
            ScratcherAds.Service.Unregister(Node, AdPlacement.Reward, OnRVStateChanged);
            ScratcherAds.Service.Unregister(Node, AdPlacement.Inter_win, OnInterStateChange);
        }
    }

    public void StartCounDownAd()
    {
        if (isStartAdCountDown)
        {
            return;
        }

        // Only the first finished card gets here; later restarts come from ShowInter and the
        // CLOSED states.
        isStartAdCountDown = true;
        interCountdown?.ResetCountdown();
        rvCountdown?.ResetCountdown();
    }

    public void OnScratcherUpdated()
    {
        // The gate is already asking about this card, so a repeated start must neither open a
        // second popup nor unlock the cover.
        if (uiSystem is { isShowing: true })
        {
            return;
        }

        if (CheckRVRule() && uiSystem is not null)
        {
            uiSystem.ShowWatchVideoPopup();
        }
        else
        {
            StartScratch();
        }
    }

    public bool CheckRVRule()
    {
        var ad = component;
        var count = scratcherComponent?.countData;
        // Both page limits are exclusive: with ad_rv_free_times 2 and ad_rv_start 5, a currentPage
        // of 2 or an allScratchedPages of 5 fails, while 3 and 6 pass if the ad and the cooldown
        // are ready.
        return ad is not null && count is not null && ad.isRewardADReady && ad.isRVCountDownReady
            && ad.ad_rv_free_times < count.currentPage.Value && ad.ad_rv_start < count.allScratchedPages;
    }

    public bool CheckInterRule() => component is { isInterADReady: true, isInterCountdownReady: true };

    public void CheckInterToShow()
    {
        if (CheckInterRule())
        {
            ShowInter().Forget();
        }
    }

    public async Task ShowInter()
    {
        await Frame.Delay(1, ct: DestroyCancellationToken);
        // Holds the ad back until the scratcher is available; destroying the component cancels the
        // wait. CheckInterRule is not asked again afterwards.
        await Frame.WaitUntil(() => ScratcherSystemUtil.IsScratcherAvailable(default), DestroyCancellationToken);
        ScratcherAds.Service.Show(AdPlacement.Inter_win, Node);
        interCountdown?.RestartCountdown();
    }

    /// <summary>
    /// Only asks for the ad; the cover is unlocked later, when REWARDED reaches OnRVStateChanged.
    /// </summary>
    public void ShowRV() => ScratcherAds.Service.Show(AdPlacement.Reward, Node);

    /// <summary>Unlocks the cover on screen.</summary>
    public void StartScratch() => ScratcherEventSystem.ShowScratch?.Invoke();

    public void OnRVStateChanged(E_AdState state)
    {
        var ads = ScratcherAds.Service;
        switch (state)
        {
            case E_AdState.READY:
                SetFlag(a => a.isRewardADReady = true);
                break;
            case E_AdState.SHOWN:
                ads.LogAppsFlyerEvent("af_ad_view_rv", ScratcherAds.VideoPairs);
                ads.LogAppsFlyerEvent("rewardvideo_page_view", "Scratcher");
                ads.LogFireBaseEvent("af_ad_view_rv", ScratcherAds.VideoPairs);
                ads.LogGameAnalyticEvent("af_ad_view_rv", 0);
                break;
            case E_AdState.CLOSED:
                rvCountdown?.RestartCountdown();
                break;
            case E_AdState.REWARDED:
                StartScratch();
                // Only a reward uses up the cooldown flag; it returns when rvCountdown, restarted
                // on CLOSED, runs out.
                SetFlag(a => a.isRVCountDownReady = false);
                break;
        }

        // The "or" belongs to the pattern, so the node check covers both states. The used or
        // failed ad no longer counts as ready, and registering again lets a later READY set the
        // flag.
        if (state is E_AdState.CLOSED or E_AdState.ERROR && !Node.IsDestroyed)
        {
            SetFlag(a => a.isRewardADReady = false);
            ads.Register(Node, AdPlacement.Reward, OnRVStateChanged);
        }
    }

    public void OnInterStateChange(E_AdState state)
    {
        var ads = ScratcherAds.Service;
        switch (state)
        {
            case E_AdState.READY:
                SetFlag(a => a.isInterADReady = true);
                break;
            case E_AdState.SHOWN:
                ads.LogAppsFlyerEvent("af_ad_view_inter", ScratcherAds.InterPairs);
                ads.LogFireBaseEvent("af_ad_view_inter", ScratcherAds.InterPairs);
                ads.LogGameAnalyticEvent("af_ad_view_inter", 0);
                break;
            case E_AdState.CLICKED:
                ads.LogAppsFlyerEvent("af_ad_click_inter", ScratcherAds.InterPairs);
                break;
            case E_AdState.CLOSED:
                SetFlag(a => a.isInterCountdownReady = false);
                interCountdown?.RestartCountdown();
                break;
        }

        // Same renewal as for the reward ad; on a destroyed node neither the flag nor the
        // registration is touched.
        if (state is E_AdState.CLOSED or E_AdState.ERROR && !Node.IsDestroyed)
        {
            SetFlag(a => a.isInterADReady = false);
            ads.Register(Node, AdPlacement.Inter_win, OnInterStateChange);
        }
    }

    private void OnScratchOver()
    {
        // Checked first, so this card is judged by the flags as they stood before StartCounDownAd.
        CheckInterToShow();
        StartCounDownAd();
    }

    private void RegisterCallers()
    {
        var ads = ScratcherAds.Service;
        if (registered)
        {
            return;
        }

        registered = true;
        ads.Register(Node, AdPlacement.Reward, OnRVStateChanged);
        ads.Register(Node, AdPlacement.Inter_win, OnInterStateChange);
    }

    private void SetFlag(Action<ScratcherADComponent> set)
    {
        if (component is not null)
        {
            set(component);
        }
    }

    private CountdownSystem CreateCountdown(string name, int seconds, out Text? text)
    {
        var node = new Node(name, Node);
        node.Rect.SetSize(1, 1);
        // The two cooldowns are never shown: their labels sit under a hidden holder, since a
        // countdown turns its own label back on whenever it has a time to show.
        var holder = new Node("Hidden", node);
        holder.SetActive(false);
        var label = new Node("Clock", holder);
        text = label.AddComponent<Text>();
        var countdown = node.AddComponent<CountdownSystem>();
        var record = DataAssetSystem.Instance?.GetScriptableOject<CountdownComponent>(CountdownSystem.COUNT_SO_PATH + name, true, true);
        if (record is not null)
        {
            record.interval = seconds;
            // Clears any run left in the stored record, so the cooldown does not resume from an
            // earlier session and waits for StartCounDownAd.
            record.isCounting = false;
            record.startTime = 0;
            countdown.component = record;
        }

        countdown.clock = text;
        return countdown;
    }
}
