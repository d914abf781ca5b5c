using Kivo.Engine.Ui;

namespace LanguageSystem;

/// <summary>Puts a language's font family on a text field.</summary>
internal static class TextFont
{
    public static void Apply(Text text, string? font)
    {
        // The engine draws every text with the one system font for now; a language's own
        // font family takes effect once text fields can carry one.
        _ = text;
        _ = font;
    }
}
