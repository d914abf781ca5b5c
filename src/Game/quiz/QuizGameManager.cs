using Glimmer.Data;
using Glimmer.Rewards;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Reactive;
using Orin.AdSystem;
using Orin.Singleton;
using Orin.UiSystem;
using R3;

namespace Glimmer.Quiz;

/// <summary>
/// Runs one quiz game in the quiz scene: deals the questions, watches lives and the end, pays the
/// prize through the reward popup, shows the result and goes back with an interstitial when one is ready.
/// </summary>
public sealed class QuizGameManager : Component
{
    private static readonly Func<IAwardItem, RewardBasePopup?> ShowPopup = static prize => RewardBasePopup.Show(prize, "0", false, false);

    public QuizGameStatus? gameStatus;
    public QuizDataValue? quizDataValue;

    /// <summary>The interstitial caller.</summary>
    public AdEventComponent? component;
    public bool isInterReady;

    private bool ended;
    private bool interRequested;

    static QuizGameManager() => SingletonRegistry.Register(() => PrizePresenter = ShowPopup);

    /// <summary>Shows (and so pays) the prize; tests put a recorder here.</summary>
    public static Func<IAwardItem, RewardBasePopup?> PrizePresenter { get; set; } = ShowPopup;

    private Node Caller => GameMode.HasInstance && GameMode.Instance is { } game ? game.Node : Node;

    protected override void Start()
    {
        gameStatus ??= QuizGameStatus.Shared ?? throw new InvalidOperationException($"{QuizConsts.QUIZ_STATUS_PATH} is missing from the shipped data");
        quizDataValue ??= QuizDataValue.Shared ?? throw new InvalidOperationException($"{QuizConsts.QUIZ_DATA_PATH} is missing from the shipped data");
        component = new AdEventComponent(Caller, AdPlacement.Inter_win, OnInterStateChange);
        quizDataValue.Init();
        QuizPictures.PrewarmInBackground(quizDataValue.configList).Forget();
        gameStatus.gameState.Value = GameState.BeforeGame;
        gameStatus.gameState.Subscribe(OnGameStateChange).AddTo(this);
        quizDataValue.currentProgress.Subscribe(OnProgressChange).AddTo(this);
        quizDataValue.energy.Subscribe(OnEnergyChange).AddTo(this);
        UiSystem.Instance.OpenUI(E_UIType.QuizGameUI, false);
        AdSystem.Instance.RegistAD(component);
    }

    public void OnGameStateChange(GameState state)
    {
        if (ended)
            return;
        if (state == GameState.Lose)
        {
            ended = true;
            Lose();
        }
        else if (state == GameState.Win)
        {
            ended = true;
            Win();
        }
    }

    public void OnProgressChange(int progress) => quizDataValue?.SetProp(progress);

    public void OnEnergyChange(int energy)
    {
        if (energy <= 0 && gameStatus is { IsOver: false })
            gameStatus.gameState.Value = GameState.Lose;
    }

    /// <summary>The prize, then the result, then back to the main scene.</summary>
    public void Win() => WinAsync().Forget();

    /// <summary>The result, then the prize collected at the milestones (if any), then back.</summary>
    public void Lose() => LoseAsync().Forget();

    private async Task WinAsync()
    {
        await ShowPrize();
        await ShowResult();
        BackToMainScene();
    }

    private async Task LoseAsync()
    {
        await ShowResult();
        if (quizDataValue is { currentPrize.prizeNum: > 0 })
            await ShowPrize();
        BackToMainScene();
    }

    private async Task ShowPrize()
    {
        if (quizDataValue is null || PrizePresenter(quizDataValue.currentPrize) is not { } popup)
            return;
        await Frame.WaitUntil(() => popup.IsClosed || popup.IsDestroyed, DestroyCancellationToken);
    }

    private async Task ShowResult()
    {
        var result = UiPopupSystem.Instance.OpenPopUI(E_PopupType.QuizGameResultPop, E_UIType.PopupUI, false)?.GetComponent<QuizGameResultPop>();
        if (result is null)
        {
            Log.Warn("QuizGameManager: the result popup could not be opened");
            return;
        }
        result.Init(gameStatus?.gameState.Value ?? GameState.Lose, quizDataValue?.currentPrize.prizeNum ?? 0);
        await Frame.WaitUntil(() => result.IsClosed || result.IsDestroyed, DestroyCancellationToken);
    }

    public void BackToMainScene()
    {
        ShowInter();
        QuizScene.ReturnToMain();
    }

    public void ShowInter()
    {
        if (!isInterReady)
            return;
        interRequested = true;
        AdSystem.Instance.ShowAD(AdPlacement.Inter_win, Caller);
    }

    public void OnInterStateChange(E_AdState state)
    {
        switch (state)
        {
            case E_AdState.READY:
                isInterReady = true;
                break;
            case E_AdState.SHOWN:
                AnalyticEvents.InterstitialShown();
                break;
            case E_AdState.CLICKED:
                AnalyticEvents.InterstitialClicked();
                break;
        }
    }

    // An interstitial asked for on the way out still reports to this caller; the ad service
    // drops it once that ad is over. Otherwise the caller goes with the game.
    protected override void OnDestroy()
    {
        if (component is not null && !interRequested)
            AdSystem.Instance.UnRegistAD(component);
    }
}
