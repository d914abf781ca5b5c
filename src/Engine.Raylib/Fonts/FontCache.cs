using Kivo.Engine.Raylib.Drawing;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib.Fonts;

/// <summary>
/// Regular and bold faces at the pixel sizes text is actually drawn at, so glyphs map one texel
/// to one pixel. Sizes are exact up to 48 px and quantised above (steps of 4, then 8).
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int MaxBakedSize = 192;
    private readonly TrueTypeFace? regular;
    private readonly TrueTypeFace? bold;
    private readonly string? language;
    private readonly PaintAtlas atlas;
    private readonly Dictionary<int, BakedFont> baked = [];
    private BakedFont? builtIn;

    /// <summary>Faces of these files, shaped in <paramref name="language"/> (a language tag, or null).</summary>
    public FontCache(FaceSource? regularFace, FaceSource? boldFace, PaintAtlas atlas, string? language = null)
    {
        this.atlas = atlas;
        this.language = language;
        regular = Open(regularFace);
        bold = boldFace == regularFace ? regular : Open(boldFace) ?? regular;
    }

    public bool HasTrueType => regular is not null;

    /// <summary>The regular face's file (null with the built-in font).</summary>
    public FaceSource? RegularFace => regular?.Source;

    public static int Quantize(float pixelSize)
    {
        int p = (int)MathF.Round(pixelSize);
        if (p > 96)
            p = (p + 4) / 8 * 8;
        else if (p > 48)
            p = (p + 2) / 4 * 4;
        return Math.Clamp(p, 6, MaxBakedSize);
    }

    public BakedFont Get(bool isBold, int pixelSize)
    {
        if (regular is null)
            return builtIn ??= new BakedFont(Rl.GetFontDefault());
        int key = pixelSize << 1 | (isBold ? 1 : 0);
        if (!baked.TryGetValue(key, out var font))
            baked[key] = font = new BakedFont(isBold ? bold! : regular, pixelSize, isBold, atlas, language);
        return font;
    }

    public void Dispose()
    {
        foreach (var font in baked.Values)
            font.Dispose();
        baked.Clear();
        if (bold != regular)
            bold?.Dispose();
        regular?.Dispose();
    }

    private static TrueTypeFace? Open(FaceSource? source)
    {
        if (source is not { } s)
            return null;
        var face = TrueTypeFace.TryOpen(s, out var problem);
        if (face is null)
            Log.Warn($"font file '{s.Path}' cannot be opened ({problem})");
        return face;
    }
}
