using System.Globalization;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Ui;
using R3;

namespace Glimmer.Quiz;

/// <summary>
/// A milestone on the progress bar: reaching its threshold adds its coins to the game's prize
/// once; the one at the last question wins the game.
/// </summary>
public sealed class QuizGameProgressSign : Component
{
    /// <summary>Questions to answer to reach it.</summary>
    public int progress;

    /// <summary>Coins it adds to the prize.</summary>
    public int prize;

    public Text? signText;
    public Text? prizeText;
    public Node? progressImage;
    public Node? finishImage;
    public bool canGetPrize = true;
    public QuizDataValue? quizDataValue;
    public QuizGameStatus? gameStatus;

    protected override void Start()
    {
        quizDataValue ??= QuizDataValue.Shared;
        gameStatus ??= QuizGameStatus.Shared;
        if (signText is not null)
            signText.Value = progress.ToString(CultureInfo.InvariantCulture);
        if (prizeText is not null)
            prizeText.Value = prize >= 1000 && prize % 1000 == 0
                ? (prize / 1000).ToString(CultureInfo.InvariantCulture) + "K"
                : prize.ToString("N0", CultureInfo.CurrentCulture);
        quizDataValue?.currentProgress.Subscribe(OnProgressChange).AddTo(this);
    }

    public void OnProgressChange(int current)
    {
        var reached = current >= progress;
        signText?.Node.SetActive(!reached);
        progressImage?.SetActive(reached);
        finishImage?.SetActive(reached);
        if (!reached || !canGetPrize || quizDataValue is null)
            return;
        canGetPrize = false;
        quizDataValue.currentPrize.prizeNum += prize;
        if (current == quizDataValue.gameCount && gameStatus is not null)
            gameStatus.gameState.Value = GameState.Win;
    }
}
