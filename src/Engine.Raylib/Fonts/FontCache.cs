using Kivo.Engine.Raylib.Drawing;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib.Fonts;

/// <summary>
/// Regular and bold faces at the pixel sizes text is actually drawn at, so glyphs map one texel
/// to one pixel. Sizes are exact up to 48 px and quantised above (steps of 4, then 8).
/// </summary>
internal sealed class FontCache
{
    private const int MaxBakedSize = 192;
    private readonly byte[]? regular;
    private readonly byte[]? bold;
    private readonly PaintAtlas atlas;
    private readonly Dictionary<int, BakedFont> baked = [];
    private BakedFont? builtIn;

    public FontCache(string? regularPath, string? boldPath, PaintAtlas atlas)
    {
        this.atlas = atlas;
        regular = TryRead(regularPath);
        bold = TryRead(boldPath) ?? regular;
    }

    public bool HasTrueType => regular is not null;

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
            baked[key] = font = new BakedFont(isBold ? bold! : regular, pixelSize, atlas);
        return font;
    }

    private static byte[]? TryRead(string? path)
    {
        if (path is null || !File.Exists(path))
            return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
