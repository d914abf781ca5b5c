using Glimmer.Utils;

namespace Glimmer.Quiz;

/// <summary>The question bank.</summary>
public sealed class QuizList : DataAsset
{
    public QuizConfig[] datas = [];

    public QuizConfig GetRandom() => datas[GameRandom.Range(0, datas.Length)];

    /// <summary>The entry at <paramref name="id"/> − 1, with the id held to 1 … count.</summary>
    public QuizConfig GetQuiz(int id) => datas[Math.Clamp(id, 1, datas.Length) - 1];

    /// <summary><paramref name="count"/> distinct questions in random order; the whole bank when it holds fewer.</summary>
    public List<QuizConfig> GetRandomConfigList(int count)
    {
        var wanted = Math.Min(count, datas.Length);
        var list = new List<QuizConfig>(wanted);
        var taken = new HashSet<QuizConfig>(ReferenceEqualityComparer.Instance);
        while (list.Count < wanted)
        {
            var pick = GetRandom();
            if (taken.Add(pick))
                list.Add(pick);
        }
        return list;
    }
}
