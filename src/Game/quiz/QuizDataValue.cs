using Glimmer.Utils;
using Newtonsoft.Json;
using R3;

namespace Glimmer.Quiz;

/// <summary>The quiz game's state: the bank, this game's questions, the one on screen, progress, lives and the prize.</summary>
public sealed class QuizDataValue : DataAsset
{
    [JsonIgnore]
    public QuizList? quizList;

    [JsonIgnore]
    public ReactiveProperty<QuizConfig?> prop = new(null);

    [JsonIgnore]
    public ReactiveProperty<int> currentProgress = new(0);

    [JsonIgnore]
    public ReactiveProperty<int> energy = new(QuizConsts.LIVES);

    [JsonIgnore]
    public QuizGamePrize currentPrize = new();

    /// <summary>Questions per game.</summary>
    public int gameCount = 15;

    [JsonIgnore]
    public List<QuizConfig> configList = [];

    public static QuizDataValue? Shared =>
        DataAssetSystem.Instance?.GetScriptableOject<QuizDataValue>(QuizConsts.QUIZ_DATA_PATH, true, false);

    /// <summary>A new game: no prize, no progress, full lives and a fresh draw of questions.</summary>
    public void Init()
    {
        quizList ??= DataAssetSystem.Instance?.GetScriptableOject<QuizList>(QuizConsts.QUIZ_LIST_PATH, true, false)
            ?? throw new InvalidOperationException($"{QuizConsts.QUIZ_LIST_PATH} is missing from the shipped data");
        currentPrize = new QuizGamePrize();
        // A new game always shows its first question, even one that ended the last game.
        prop.Value = null;
        currentProgress.Value = 0;
        energy.Value = QuizConsts.LIVES;
        configList = quizList.GetRandomConfigList(gameCount);
    }

    public void IncreaseProgress() => currentProgress.Value += 1;

    /// <summary>Puts the question of the current progress on screen.</summary>
    public void SetProp(int value)
    {
        if (configList.Count == 0)
            return;
        prop.Value = configList[Math.Clamp(currentProgress.Value, 0, Math.Min(gameCount, configList.Count) - 1)];
    }
}
