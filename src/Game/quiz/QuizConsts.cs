/*
 * Fixes the asset paths, starting lives and texts shared by the quiz's state, its entry popup and
 * its result popup.
 */
namespace Glimmer.Quiz;

public static class QuizConsts
{
    public const string QUIZ_LIST_PATH = "ScriptableObjects/QuizList";
    public const string QUIZ_DATA_PATH = "ScriptableObjects/QuizDataValue";
    public const string QUIZ_STATUS_PATH = "ScriptableObjects/QuizGameStatus";
    public const string QUIZ_OPTION_COUNT_PATH = "ScriptableObjects/QuizOptionItemCount";
    public const string QUIZ_SCENE = "QuizGame";
    public const int LIVES = 5;
    public const string NetworkErrorAlert = "Network error! please try again later";
    /// <summary>
    /// The 15 is plain text here, so it has to be kept in step with QuizDataValue.gameCount, whose
    /// default is 15.
    /// </summary>
    public const string WinText = "<color=#FFBF04>Congratulations, you have completed all 15 puzzles.</color>";
    public const string LoseText = "<color=#7D4013>Please try again, the final prize is waiting for you.</color>";
}
