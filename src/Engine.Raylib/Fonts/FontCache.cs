using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib.Fonts;

/// <summary>
/// Regular and bold faces baked lazily at the pixel sizes text is actually drawn at, so glyphs
/// map one texel to one pixel. Sizes are exact up to 48 px and quantised above. A codepoint
/// not yet baked is added to the set and the faces are rebaked on next use.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    private const int MaxBakedSize = 160;
    private readonly byte[]? regular;
    private readonly byte[]? bold;
    private readonly SortedSet<int> codepoints = [];
    private readonly Dictionary<int, BakedFont> baked = [];
    private BakedFont? builtIn;
    private int[] codepointArray = [];
    private bool codepointsChanged = true;

    public FontCache(string? regularPath, string? boldPath)
    {
        regular = TryRead(regularPath);
        bold = TryRead(boldPath) ?? regular;
        for (int c = 32; c < 127; c++)
            codepoints.Add(c);
        for (int c = 160; c < 384; c++)
            codepoints.Add(c);
        foreach (int c in "–—‘’‚“”„•…€₹£¥×÷★☆✓✔✕✖←→↑↓♥♪")
            codepoints.Add(c);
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

    /// <summary>Adds any codepoint of the text the atlases lack.</summary>
    public void Require(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (cp < 384)
                continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (codepoints.Add(cp))
                codepointsChanged = true;
        }
    }

    public BakedFont Get(bool isBold, int pixelSize)
    {
        if (regular is null)
            return builtIn ??= new BakedFont(Rl.GetFontDefault(), ownsFont: false);
        if (codepointsChanged)
            Rebuild();
        int key = pixelSize << 1 | (isBold ? 1 : 0);
        if (!baked.TryGetValue(key, out var font))
        {
            font = Bake(isBold ? bold! : regular, pixelSize);
            baked[key] = font;
        }
        return font;
    }

    private BakedFont Bake(byte[] data, int pixelSize)
    {
        Font font;
        fixed (byte* d = data)
        fixed (int* cps = codepointArray)
        fixed (byte* ext = ".ttf\0"u8)
            font = Rl.LoadFontFromMemory((sbyte*)ext, d, data.Length, pixelSize, cps, codepointArray.Length);
        return new BakedFont(font, ownsFont: true);
    }

    private void Rebuild()
    {
        codepointsChanged = false;
        codepointArray = [.. codepoints];
        if (baked.Count == 0)
            return;
        // Queued draws may still sample the old atlases.
        Rlgl.DrawRenderBatchActive();
        foreach (var f in baked.Values)
            f.Dispose();
        baked.Clear();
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

    public void Dispose()
    {
        foreach (var f in baked.Values)
            f.Dispose();
        baked.Clear();
    }
}
