using System.Globalization;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Ui;
using Orin.UiSystem;
using R3;

namespace Glimmer.Quiz;

/// <summary>
/// The quiz screen: progress and lives, the milestones along the bar, the question with its
/// options, the hint and the back button (which abandons the game).
/// </summary>
public sealed class QuizGameUI : Component
{
    public Text? progressText;
    public Text? energyText;
    public Text? promptText;
    public Text? prizeText;
    public Button? backButton;
    public Button? hintButton;
    public Slider? progressSlider;
    public QuizGameUIPlayBoard? playBoard;
    public QuizGameProgressSign[] signs = [];
    public QuizDataValue? quizDataValue;
    public QuizGameStatus? gameStatus;

    protected override void Start()
    {
        quizDataValue ??= QuizDataValue.Shared;
        gameStatus ??= QuizGameStatus.Shared;
        backButton?.AddButtonClickAction(Back, this);
        hintButton?.AddButtonClickAction(Hint, this);
        if (quizDataValue is null || gameStatus is null)
            return;
        quizDataValue.prop.Subscribe(cfg =>
        {
            if (cfg is not null)
                Init(cfg);
        }).AddTo(this);
        quizDataValue.energy.Subscribe(lives =>
        {
            if (energyText is not null)
                energyText.Value = Math.Max(lives, 0).ToString(CultureInfo.InvariantCulture);
        }).AddTo(this);
        quizDataValue.currentProgress.Subscribe(done =>
        {
            if (progressSlider is not null)
                progressSlider.Value = quizDataValue.gameCount <= 0 ? 0 : done / (float)quizDataValue.gameCount;
        }).AddTo(this);
        gameStatus.gameState.Subscribe(state =>
        {
            if (hintButton is not null)
                hintButton.Interactable = state == GameState.Gaming;
        }).AddTo(this);
    }

    // The prize grows at the milestones, which hear of the progress after this view.
    protected override void Update()
    {
        // The device back key leaves like the back button while the game is on.
        if (Runtime.Current.Input.BackPressed && gameStatus is { IsOver: false })
        {
            Back();
            return;
        }
        if (prizeText is not null && quizDataValue is not null)
        {
            var prize = quizDataValue.currentPrize.prizeNum.ToString("N0", CultureInfo.CurrentCulture);
            if (prizeText.Value != prize)
                prizeText.Value = prize;
        }
    }

    /// <summary>Shows a new question.</summary>
    public void Init(QuizConfig cfg)
    {
        ArgumentNullException.ThrowIfNull(cfg);
        playBoard?.Init(cfg);
        if (promptText is not null)
            promptText.Value = UiText.Translate("quiz_prompt_" + cfg.Question.Split('_')[0]);
        if (gameStatus is not null && !gameStatus.IsOver)
            gameStatus.gameState.Value = GameState.Gaming;
        if (progressText is not null && quizDataValue is not null)
        {
            progressText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}",
                Math.Clamp(quizDataValue.currentProgress.Value + 1, 1, quizDataValue.gameCount), quizDataValue.gameCount);
        }
    }

    public void Hint()
    {
        if (gameStatus is { gameState.Value: GameState.Gaming })
            playBoard?.Hint(gameStatus);
    }

    /// <summary>Leaves the game: nothing is paid and the entry fee stays spent.</summary>
    public void Back()
    {
        Log.Info("QuizGameUI: the game is abandoned");
        QuizScene.ReturnToMain();
    }
}
