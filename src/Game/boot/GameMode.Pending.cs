using Kivo.Engine;
using Kivo.Engine.Async;
using Orin.ResourceSytem;
using Orin.UiSystem;

// The boot steps whose services other parts of the game bring. Each step checks for its piece
// here, and only here, and is skipped while that piece is not in the build.
public sealed partial class GameMode
{
    public const string AudioTemplatePath = "AudioSystem";

    private static void CreateSdkBridge() => SdkBridge.Create();

    private static void CreateAnalytics() =>
        Orin.SystemUtils.SystemUtil.CreateComponent<AnalyticKivo>("AnalyticKivo", true, null);

    private static void CreateAdService() => _ = Orin.AdSystem.AdSystem.Instance;

    private void CreateAudio()
    {
        if (Runtime.Current.Resources.HasTemplate(AudioTemplatePath))
            ResourceSystem.Instance.LoadViewNode(AudioTemplatePath, true, Node);
    }

    // Not waited for: the cards fall back to the built-in covers until it is done.
    private static void DownloadCardArt() => DownloadCardArtAsync().Forget();

    private static async Task DownloadCardArtAsync()
    {
        try
        {
            await Glimmer.Scratcher.ScratcherLoadBgSystem.Instance.DownloadNorUpdateAllRemoteScratcherBgs();
        }
        catch (Exception e)
        {
            Log.Warn("GameMode: the card art download failed: " + e.Message);
        }
    }

    // The wheel, lotto and raffle report ids 3, 4 and 5 through TaskProgress.Report like the card game.
    private static void InitTaskConfiguration()
    {
        var tasks = Glimmer.Data.TaskConfigurationData.Shared
            ?? throw new InvalidOperationException($"{Glimmer.Consts.RewardsConsts.REWARDSCONFIGURATION_PATH} is missing from the shipped data");
        tasks.InitData();
        Glimmer.Tasks.TaskProgress.Current = tasks;
    }

    // Both log their own failures and keep the stored list, so the boot goes on either way.
    private static Task FetchRankList() => Glimmer.Ranks.RankListData.Shared?.GetRankListDataAsync() ?? Task.CompletedTask;

    private static Task FetchWinnerList() => Glimmer.Ranks.WinnerData.Shared?.GetWinnerListDataAsync() ?? Task.CompletedTask;

    private static bool HasMainScreen => Runtime.Current.Resources.HasTemplate(UiSystemComponent.UI_PATH + E_UIType.MainUI);

    private static Node? OpenMainScreen()
    {
        // The raffles and the player's entries, and the daily free plays; the raffle tab joins this load.
        Glimmer.Raffle.RaffleLoader.StartAtBoot();
        if (HasMainScreen)
            return UiSystem.Instance.OpenUI(E_UIType.MainUI, false);
        Log.Warn("GameMode: the main screen is not part of this build yet");
        return null;
    }

    /// <summary>
    /// The main screen opened and at once hidden, below the loading screen: its template is built
    /// and nothing of it runs yet. The raffles' load starts with it (the raffle tab joins it).
    /// </summary>
    private static Glimmer.MainUI.MainUISystem? BuildMainScreenHidden()
    {
        if (!HasMainScreen)
            return null;
        var view = OpenMainScreen();
        UiSystem.Instance.HandleView(E_UIType.MainUI, false);
        UiSystem.Instance.PopToFront(E_UIType.LoadingUI);
        return view?.GetComponent<Glimmer.MainUI.MainUISystem>();
    }

    /// <summary>Turns a main screen <see cref="BuildMainScreenHidden"/> made on, still under the loading screen; returns the frame.</summary>
    private static long TurnOnMainScreenBuiltHidden()
    {
        UiSystem.Instance.HandleView(E_UIType.MainUI, true);
        return Runtime.Current.Time.FrameCount;
    }

    /// <summary>
    /// Brings the main screen turned on under the loading screen to the front, once a frame has
    /// begun since it was turned on: its views have started then (and its last pages are made).
    /// </summary>
    private async Task ShowMainScreenBuiltHidden(Glimmer.MainUI.MainUISystem main, long turnedOnIn)
    {
        if (turnedOnIn < 0)
            turnedOnIn = TurnOnMainScreenBuiltHidden();
        if (Runtime.Current.Time.FrameCount <= turnedOnIn)
            await Frame.NextFrame(DestroyCancellationToken);
        if (!main.IsDestroyed)
            UiSystem.Instance.OpenUI(E_UIType.MainUI, true);
    }

    private static void CreateRateService() => _ = Glimmer.Settings.RateSystem.Instance;
}
