using System.Globalization;

namespace Kivo.Engine.Raylib.Fonts;

/// <summary>
/// Faces for letters the current font lacks (a language's own name in the language chooser,
/// a player's name in another script), found through fontconfig by character once per block of
/// 128 code points and kept for the process.
/// </summary>
internal static class FallbackFaces
{
    private static readonly Dictionary<(int Block, bool Bold), TrueTypeFace?> ByBlock = [];
    private static readonly Dictionary<FaceSource, TrueTypeFace?> Opened = [];

    public static TrueTypeFace? For(int codepoint, bool bold)
    {
        var key = (codepoint >> 7, bold);
        if (ByBlock.TryGetValue(key, out var known))
            return known;
        TrueTypeFace? face = null;
        var source = FontLocator.FindFace((bold ? "sans-serif:style=Bold:charset=" : "sans-serif:charset=") + codepoint.ToString("x", CultureInfo.InvariantCulture));
        if (source is { } s)
        {
            if (!Opened.TryGetValue(s, out face))
                Opened[s] = face = TrueTypeFace.TryOpen(s, out _);
            if (face is not null && !Covers(face, codepoint))
                face = null;
        }
        if (face is null)
            Log.Info($"no installed font has U+{codepoint:X4}; it draws as an empty box");
        ByBlock[key] = face;
        return face;
    }

    private static bool Covers(TrueTypeFace face, int codepoint)
    {
        using var font = new HarfBuzzSharp.Font(face.Face);
        return font.TryGetNominalGlyph(codepoint, out uint glyph) && glyph != 0;
    }
}
