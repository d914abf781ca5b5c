using Glimmer.Remote;
using Glimmer.Systems;
using Glimmer.MainUI;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Hosting;
using LanguageSystem;
using Orin.DateSystem;
using Orin.Singleton;
using Orin.UiSystem;

/// <summary>
/// The game's backbone: its boot sequence creates every other service in a fixed order, shows
/// the loading and login screens and opens the main screen; its watches run for the whole game.
/// </summary>
public sealed partial class GameMode : NodeSingleton<GameMode>
{
    public const string LanguagePath = "ScriptableObjects/Language/I18n";

    /// <summary>The per-frame watch that waits for the network to come back; none while no such watch runs.</summary>
    public IDisposable? hideBlockDisposable;

    private bool started;

    protected override void Start()
    {
        if (started)
            return;
        started = true;
        InitData().Forget();
    }

    /// <summary>The boot sequence; an error ends it there and the screen shown at that moment stays.</summary>
    public async Task InitData()
    {
        var runtime = Runtime.Current;
        runtime.TargetFrameRate = 60;
        using (BootTimeline.Measure("SDK bridge"))
            CreateSdkBridge();
        using (BootTimeline.Measure("analytics"))
            CreateAnalytics();
        using (BootTimeline.Measure("ad service"))
            CreateAdService();
        using (BootTimeline.Measure("audio service"))
            CreateAudio();
        // A camera is not needed: canvases map straight to the screen in this engine.
        using (BootTimeline.Measure("language tables"))
        {
            (Data.GetScriptableOject<I18n>(LanguagePath, false, false)
                ?? throw new InvalidOperationException($"{LanguagePath} is missing from the shipped data")).Init();
        }
        using (BootTimeline.Measure("channel and network watches"))
        {
            CheckUserChanelType();
            SetBlocks();
            WatchSaveFaults();
        }
        LoadingUI loading;
        using (BootTimeline.Measure("loading screen"))
        {
            loading = UiSystem.Instance.OpenUI(E_UIType.LoadingUI, false)?.GetComponent<LoadingUI>()
                ?? throw new InvalidOperationException("The loading screen could not be opened");
        }

        var remote = RemoteSystem.Instance
            ?? throw new InvalidOperationException("The remote-configuration service is gone");
        using (BootTimeline.Measure("remote configuration"))
            await Frame.WaitUntil(() => remote.IsInitOver, DestroyCancellationToken);

        using (BootTimeline.Measure("region check"))
            await loading.CheckCanLoad();
        // The loading run's calls end while its bar still fills: what follows, up to the main
        // screen, is done beside the bar, and with a login the main screen is built under it, hidden.
        using (BootTimeline.Measure("loading run's calls"))
            await loading.OnCallsDoneAsync();

        var afterLoading = BootTimeline.Measure("first login date, card art, timers");
        DateSystem.InitFirstLogin();
        DownloadCardArt();
        Glimmer.Systems.TimerRegisterSystem.Instance.InitDate();
        afterLoading.Dispose();

        if (!LoginSystem.Instance.IsLoggedIn)
        {
            using (BootTimeline.Measure("loading run"))
                await loading.OnLoadFinishAsync();
            var login = UiSystem.Instance.OpenUI(E_UIType.LoginUI, false)?.GetComponent<LoginUI>()
                ?? throw new InvalidOperationException("The login screen could not be opened");
            await login.LoginFinishAsync();
            login.Close();
        }

        using (BootTimeline.Measure("balances and tasks"))
        {
            _ = AsyncUserMoneySystem.Instance;
            InitTaskConfiguration();
        }
        using (BootTimeline.Measure("rank and winner lists"))
        {
            await (rankListAhead ?? FetchRankList());
            await (winnerListAhead ?? FetchWinnerList());
            rankListAhead = winnerListAhead = null;
        }
        var hidden = await BuildMainScreenWhileTheBarFills(loading);
        var turnedOnIn = -1L;
        if (hidden is not null)
        {
            // Turned on under the loading screen once the bar shows full, so that its views start
            // in the bar's last frame.
            await Frame.WaitUntil(() => loading.m_loadingFinish || loading.BarFull, DestroyCancellationToken);
            using (BootTimeline.Measure("main screen turned on under the full bar"))
                turnedOnIn = TurnOnMainScreenBuiltHidden();
        }
        using (BootTimeline.Measure("loading run"))
            await loading.OnLoadFinishAsync();
        using (BootTimeline.Measure("main screen"))
        {
            if (hidden is { IsDestroyed: false })
                await ShowMainScreenBuiltHidden(hidden, turnedOnIn);
            else
                OpenMainScreen();
            loading.Close();
            CreateRateService();
        }
        // Ready once the main screen's views have started and drawn their first frame.
        using (BootTimeline.Measure("main screen's first frame"))
            await Frame.NextFrame(DestroyCancellationToken);
        BootFinished = true;
    }

    private Task? rankListAhead, winnerListAhead;

    /// <summary>
    /// While the bar still fills: the main screen built under the loading screen and kept
    /// inactive (nothing of it starts, updates or draws before <see cref="ShowMainScreenBuiltHidden"/>
    /// shows it), then its pages, one a frame so the bar keeps its pace. Null when the bar is full.
    /// </summary>
    private async Task<MainUISystem?> BuildMainScreenWhileTheBarFills(LoadingUI loading)
    {
        if (loading.m_loadingFinish)
            return null;
        MainUISystem? main;
        using (BootTimeline.Measure("main screen, built hidden while the bar fills"))
            main = BuildMainScreenHidden();
        while (main is not null && !loading.m_loadingFinish && !main.PagesBuilt)
        {
            await Frame.NextFrame(DestroyCancellationToken);
            using (BootTimeline.Measure("a main screen page, built hidden while the bar fills"))
                main.BuildNextPage();
        }
        return main;
    }

    /// <summary>
    /// With a login made by the loading run, the lists the main screen needs are fetched while
    /// the loading bar fills instead of after it; the boot waits for them at their own step.
    /// </summary>
    public static void FetchListsAhead()
    {
        if (!HasInstance || Instance is not { BootFinished: false } mode || mode.rankListAhead is not null || !LoginSystem.Instance.IsLoggedIn)
            return;
        mode.rankListAhead = FetchRankList();
        mode.winnerListAhead = FetchWinnerList();
    }

    /// <summary>The boot sequence has run to its end and the main screen has drawn a frame.</summary>
    public bool BootFinished { get; private set; }

    /// <summary>Re-entry after a log-out and a new login; the first login of a boot does nothing here.</summary>
    public void ResetData()
    {
        var reload = ReLoadDataAssetSystem.Instance;
        if (reload is null || !reload.isReload)
            return;
        reload.ReLoad();
        LoginSystem.Instance.InitLoginInfo();
        InitTaskConfiguration();
        RemoteSystem.Instance?.GetValues();
        OpenMainScreen();
        // The log-out opened the login screen; nothing else waits to close it after this login.
        UiSystem.Instance.CloseUI(E_UIType.LoginUI);
    }

    /// <summary>
    /// After a login within a boot: the records read before it (from the guest directory) are
    /// read again from the account's directory and remote values applied to them again. A
    /// log-out's re-entry re-reads everything in <see cref="ResetData"/> instead.
    /// </summary>
    public static void ReadAccountRecords()
    {
        if (ReLoadDataAssetSystem.Instance is not { isReload: false } reload)
            return;
        if (reload.ReadAgainFromAccount() > 0)
            RemoteSystem.Instance?.GetValues();
    }

    protected override void OnSingletonDestory() => DateSystem.MarkFirstLogin();

    private static DataAssetSystem Data =>
        DataAssetSystem.Instance ?? throw new InvalidOperationException("The data-asset service is gone");
}
