using Kivo.Engine.Raylib.Fonts;

namespace Kivo.Engine.Raylib;

public sealed partial class RaylibBackend
{
    // Languages the default Latin faces are made for; every other one asks fontconfig.
    private static readonly HashSet<string> LatinLanguages = new(StringComparer.OrdinalIgnoreCase)
    {
        "en", "es", "ca", "fr", "de", "it", "pt", "nl",
    };

    private string? textLanguage;

    /// <summary>The language tag text is shaped in and picks its font by (null = the default font).</summary>
    public string? TextLanguage => textLanguage;

    /// <summary>
    /// Draws text in <paramref name="language"/> (a tag such as "ja", "zh-cn", "th", "ar") from now
    /// on: fontconfig's font for the language and shaping in its script. A language no installed
    /// font covers is said in the log and drawn with the default font.
    /// </summary>
    public void SetTextLanguage(string? language)
    {
        language = string.IsNullOrWhiteSpace(language) ? null : language.Trim();
        if (string.Equals(language, textLanguage, StringComparison.OrdinalIgnoreCase))
            return;
        textLanguage = language;
        ResetFonts();
    }

    private void ResetFonts()
    {
        if (fonts is null)
            return;
        fonts.Dispose();
        fonts = null;
        // The old faces' glyphs would only take room.
        painter.Atlas.Glyphs.Clear();
        redrawNext = true;
    }

    private FontCache CreateFonts()
    {
        if (options.BuiltInFontOnly)
            return new FontCache(null, null, painter.Atlas);
        FaceSource? regular = null, bold = null;
        if (textLanguage is { } language && !LatinLanguages.Contains(language))
        {
            regular = FontLocator.FindFace($"sans-serif:lang={language}:style=Regular", language);
            if (regular is null)
            {
                Log.Warn($"no installed font covers the language '{language}' (fc-match :lang={language}); its text uses the default font");
            }
            else
            {
                bold = FontLocator.FindFace($"sans-serif:lang={language}:style=Bold", language) ?? regular;
                Log.Info($"text in '{language}' uses {regular.Value.Path} (face {regular.Value.Index})");
            }
        }
        regular ??= FontFile(fontPath, FontLocator.RegularPattern);
        bold ??= FontFile(boldFontPath, FontLocator.BoldPattern);
        return new FontCache(regular, bold, painter.Atlas, textLanguage);
    }

    private static FaceSource? FontFile(string? chosen, string pattern)
    {
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            if (!FontLocator.IsTrueType(chosen))
                Log.Warn($"font file '{chosen}' is missing or not TrueType; using the system font");
            else if (FontLocator.CanRasterise(chosen, out var problem))
                return new FaceSource(chosen, 0);
            else
                Log.Warn($"font file '{chosen}' cannot be used ({problem}); using the system font");
        }
        var found = FontLocator.FindFace(pattern);
        if (found is null)
            Log.Warn($"no TrueType font found for '{pattern}' (fc-match); using the built-in font");
        return found;
    }
}
