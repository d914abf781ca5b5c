namespace Glimmer.Quiz;

public enum GameState
{
    BeforeGame = 0,
    Gaming = 1,
    /// <summary>An option has been chosen and its answer is being shown.</summary>
    Pause = 2,
    Lose = 3,
    Win = 4,
}
