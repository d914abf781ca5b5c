using Raylib_cs;

namespace Kivo.Engine.Raylib.Fonts;

/// <summary>A face rasterised at one pixel size into an atlas, with a fast codepoint lookup.</summary>
internal sealed unsafe class BakedFont : IDisposable
{
    private const int DirectRange = 0x800;
    private readonly int[] direct = new int[DirectRange];
    private readonly Dictionary<int, int> others = [];
    private readonly int fallback;

    public BakedFont(Font font, bool ownsFont)
    {
        Font = font;
        OwnsFont = ownsFont;
        Array.Fill(direct, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp is >= 0 and < DirectRange)
                direct[cp] = i;
            else
                others[cp] = i;
        }
        fallback = Lookup('?') is int q and >= 0 ? q : 0;
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public Font Font { get; }

    public bool OwnsFont { get; }

    public int PixelSize => Font.BaseSize;

    public uint TextureId => Font.Texture.Id;

    /// <summary>Glyph index for the codepoint, or -1 when the atlas lacks it.</summary>
    public int Lookup(int codepoint)
    {
        if (codepoint is >= 0 and < DirectRange)
            return direct[codepoint];
        return others.TryGetValue(codepoint, out int i) ? i : -1;
    }

    public int IndexOrFallback(int codepoint)
    {
        int i = Lookup(codepoint);
        return i >= 0 ? i : fallback;
    }

    /// <summary>Horizontal advance of a glyph in baked pixels.</summary>
    public float Advance(int index)
    {
        var g = Font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[index].Width;
    }

    public void Dispose()
    {
        if (OwnsFont)
            Raylib_cs.Raylib.UnloadFont(Font);
    }
}
