using Glimmer.Utils;
using R3;

namespace Glimmer.Quiz;

/// <summary>The state of the quiz game on screen, shared by its views.</summary>
public sealed class QuizGameStatus : DataAsset
{
    public ReactiveProperty<GameState> gameState = new(GameState.BeforeGame);

    /// <summary>The game is over (won or lost).</summary>
    public bool IsOver => gameState.Value is GameState.Win or GameState.Lose;

    public static QuizGameStatus? Shared =>
        DataAssetSystem.Instance?.GetScriptableOject<QuizGameStatus>(QuizConsts.QUIZ_STATUS_PATH, true, false);
}
