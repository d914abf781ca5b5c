using Kivo.Engine.Ui;

namespace LanguageSystem;

/// <summary>Puts a language's font family on a text field.</summary>
internal static class TextFont
{
    public static void Apply(Text text, string? font)
    {
        // All text on screen is in one language, so the language's font is chosen once for the
        // whole backend (I18n.ParseStringDic); text fields carry no font of their own.
        _ = text;
        _ = font;
    }
}
