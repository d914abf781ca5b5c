namespace Glimmer.Quiz;

/// <summary>One question: its picture's name, the options shown and the right one.</summary>
public sealed class QuizConfig
{
    public int ID;
    public string Answer = "";

    /// <summary>Also the name of the question's picture.</summary>
    public string Question = "";

    public List<string> Options = [];

    public override string ToString() => $"quiz {ID} {Question}";
}
