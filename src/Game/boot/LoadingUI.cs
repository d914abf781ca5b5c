using System.Globalization;
using Glimmer.Components;
using Glimmer.Systems;
using Glimmer.Utils;
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Hosting;
using Kivo.Engine.Ui;
using Orin.UiSystem;

/// <summary>The loading screen: the region check, the loading run with its progress bar, and retry.</summary>
public sealed class LoadingUI : Component
{
    public const string NoNetworkError = "Internet not connect error";
    public const string LoadingErrorLog = "Loading error : {0}";

    /// <summary>How long the bar takes to fill.</summary>
    public const float FillSeconds = 1;

    public KitProgressBar? progressSlider;
    public Button? buttonRetry;
    public Text? textProgress;

    /// <summary>Shown in the failed state.</summary>
    public Node? retry;

    /// <summary>Shown while loading.</summary>
    public Node? loading;

    public Text? textTitle;
    public Text? textDesc;

    /// <summary>The real cause of the failure, under the description.</summary>
    public Text? textCause;

    /// <summary>Shown when the player id cannot be read: starts over as a new player.</summary>
    public Button? buttonStartOver;

    /// <summary>What the last failed run found.</summary>
    public LoadFault? fault;

    public bool m_loadingFinish;

    /// <summary>The bar shows 100.00% (its last frame or two before the run ends).</summary>
    public bool BarFull { get; private set; }

    /// <summary>The loading run's server calls and login are done; its bar may still be filling.</summary>
    public bool CallsDone { get; private set; }

    private bool initialised;

    protected override void Start() => Init();

    /// <summary>Binds the retry button; a failed run can be repeated any number of times.</summary>
    public void Init()
    {
        if (initialised)
            return;
        initialised = true;
        if (buttonRetry is not null)
            buttonRetry.AddButtonClickAction(Load, this);
        buttonStartOver?.AddButtonClickAction(StartOver, this);
    }

    /// <summary>The player chose to start as a new player after the id could not be read.</summary>
    public void StartOver()
    {
        Log.Warn("LoadingUI: the player starts over as a new player");
        Runtime.Current.Device.StartNewDeviceId();
        LoginSystem.Instance.AcceptNewDeviceIdentity();
        Load();
    }

    /// <summary>Refuses a blocked player or an excluded region; otherwise starts the loading run.</summary>
    public async Task CheckCanLoad()
    {
        await FBSystem.Instance.InitAsync();
        var user = UserComponent.Instance;
        if (user.isBlockUser != 0 || !user.IsLegalArea)
        {
            UiPopupSystem.Instance.OpenPopUI(E_PopupType.InValidPlayerPop, E_UIType.PopupUI);
            return;
        }
        Load();
    }

    public void Load()
    {
        ChangeLoadState(false);
        RunLoading().Forget();
    }

    /// <summary>
    /// The loading run: the server is reached and the player logged in while the bar fills (the
    /// two need nothing of each other), and the run ends once both are done. A failure stops the
    /// bar where it is and leaves the retry state to <see cref="RunLoading"/>.
    /// </summary>
    public async Task LoadingAsync()
    {
        using var stopFill = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        var fill = FillAsync(stopFill.Token);
        try
        {
            await ConnectAndLogInAsync();
            CallsDone = true;
        }
        catch
        {
            stopFill.Cancel();
            throw;
        }
        using (BootTimeline.Measure("loading bar's end"))
            await fill;
        m_loadingFinish = true;
    }

    private async Task FillAsync(CancellationToken cancel)
    {
        using (BootTimeline.MeasurePacing("loading bar fill", FillSeconds))
            await TempProgress(cancel);
    }

    private static async Task ConnectAndLogInAsync()
    {
        // An embedded server may still be starting beside the window.
        try
        {
            using (BootTimeline.Measure("game server ready"))
                await KivoGame.ServerReady;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            throw new LocalFaultException(LoadFault.Data(e.Message, false), e);
        }
        // A "no" from the background probe is tried again now: retry is pressed right after the
        // server comes back, before the probe notices.
        using (BootTimeline.Measure("network check"))
        {
            if (!GameMode.IsNetworkReachable() && !await GameMode.IsNetworkReachableNowAsync())
                throw new InvalidOperationException(NoNetworkError);
        }
        var login = LoginSystem.Instance;
        using (BootTimeline.Measure("server time"))
            await login.GetServerTimeAsync();
        using (BootTimeline.Measure("login"))
        {
            if (login.LastGuestLogin)
                await login.LoginServerAsync(AccountType.Guest);
            else if (!string.IsNullOrEmpty(login.LocalFBId))
                await login.LoginServerAsync(AccountType.FaceBook);
        }
        using (BootTimeline.Measure("account records"))
        {
            GameMode.ReadAccountRecords();
            login.InitLoginInfo();
        }
        GameMode.FetchListsAhead();
    }

    public void ChangeLoadState(bool isWrong)
    {
        retry?.SetActive(isWrong);
        loading?.SetActive(!isWrong);
    }

    /// <summary>
    /// Fills the bar over about one second, one step per frame, ending on 100.00%. The time counts
    /// from the fill's start: the frame it starts in shows an empty bar, as that frame's time (a
    /// long first frame of the loading screen, say) went by before it.
    /// </summary>
    public Task TempProgress() => TempProgress(DestroyCancellationToken);

    /// <inheritdoc cref="TempProgress()"/>
    public async Task TempProgress(CancellationToken cancel)
    {
        var time = Runtime.Current.Time;
        float t = 0;
        var started = false;
        BarFull = false;
        while (true)
        {
            if (started)
                t += time.DeltaTime;
            started = true;
            var p = Math.Min(t / FillSeconds, 1f);
            if (textProgress is not null)
                textProgress.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", (p * 100).ToString("F2", CultureInfo.InvariantCulture));
            if (progressSlider is not null)
                progressSlider.Value = p;
            BarFull = p >= 1;
            await Frame.NextFrame(cancel);
            if (t > FillSeconds)
                return;
        }
    }

    public Task OnLoadFinishAsync() => Frame.WaitUntil(() => m_loadingFinish, DestroyCancellationToken);

    public Task OnCallsDoneAsync() => Frame.WaitUntil(() => CallsDone, DestroyCancellationToken);

    public void Close() => UiSystem.Instance.CloseUI(E_UIType.LoadingUI);

    private async Task RunLoading()
    {
        try
        {
            await LoadingAsync();
        }
        catch (OperationCanceledException) when (IsDestroyed)
        {
        }
        catch (Exception e)
        {
            Log.Warn(string.Format(CultureInfo.InvariantCulture, LoadingErrorLog, e.Message));
            if (!IsDestroyed)
            {
                ShowFault(LoadFault.From(e));
                ChangeLoadState(true);
            }
        }
    }

    /// <summary>The failure card's height with <paramref name="buttons"/> buttons under its texts.</summary>
    public static float RetryCardHeight(int buttons) => 282 + 28 + (buttons * (KitSpace.ButtonHeight + 20));

    private void ShowFault(LoadFault found)
    {
        var buttons = (found.CanRetry ? 1 : 0) + (found.CanStartOver ? 1 : 0);
        if (retry is not null)
        {
            var height = RetryCardHeight(buttons);
            retry.Rect.SetSize(620, height);
            retry.Find("Card")?.Rect.SetSize(620, height);
        }
        fault = found;
        if (textTitle is not null)
            textTitle.Value = UiText.Get(found.TitleKey, found.TitleKey);
        if (textDesc is not null)
            textDesc.Value = UiText.Get(found.DescKey, found.DescKey);
        if (textCause is not null)
            textCause.Value = found.Cause;
        buttonRetry?.Node.SetActive(found.CanRetry);
        buttonStartOver?.Node.SetActive(found.CanStartOver);
    }
}
