/*
 * Lays out a question: its picture goes to the question board, its options to the reusable
 * buttons, and the number shown to the counter that wrong picks lower.
 */
using Glimmer.Values;
using Kivo.Engine;

namespace Glimmer.Quiz;

/// <summary>The question's picture and its options.</summary>
public sealed class QuizGameUIPlayBoard : Component
{
    public QuizGameUIQuestionBoard? questionBoard;
    public Node? optionBoard;
    public QuizGameUIOptionItem[] optionButtons = [];
    /// <summary>Options still in play on this question.</summary>
    public IntValue? optionItemCount;
    public QuizConfig? quizCfg;

    public void Init(QuizConfig cfg)
    {
        ArgumentNullException.ThrowIfNull(cfg);
        quizCfg = cfg;
        questionBoard?.Show(cfg);
        // With more options than buttons the surplus is not shown; with fewer, the spare buttons
        // are hidden.
        var shown = Math.Min(cfg.Options.Count, optionButtons.Length);
        if (optionItemCount is not null)
            optionItemCount.prop.Value = shown;
        for (var i = 0; i < optionButtons.Length; i++)
        {
            if (i < shown)
                optionButtons[i].Show(cfg.Options[i], string.Equals(cfg.Options[i], cfg.Answer, StringComparison.OrdinalIgnoreCase));
            else
                optionButtons[i].Hide();
        }
    }

    /// <summary>The hint: the first answer not yet picked takes the right path.</summary>
    public bool Hint(QuizGameStatus status)
    {
        ArgumentNullException.ThrowIfNull(status);
        foreach (var option in optionButtons)
        {
            // Hide leaves isAnswer as an earlier question set it, so a spare button has to be
            // ruled out by its inactive node.
            if (!option.isAnswer || option.beenSelected.Value || !option.Node.ActiveSelf)
                continue;
            // Right does not pause the game by itself, so the state is set first, as a click does.
            status.gameState.Value = GameState.Pause;
            option.Right();
            return true;
        }
        return false;
    }
}
