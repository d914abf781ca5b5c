using System.Numerics;
using Kivo.Engine.Raylib.Drawing;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib.Fonts;

/// <summary>
/// A face at one pixel size. TrueType faces are shaped (<see cref="Shaped"/>) and their glyphs
/// rasterised the first time they are drawn into the shared UI atlas, so text batches with
/// shapes and only used glyphs cost memory. Raylib's built-in font (no TrueType file) keeps its
/// own texture and draws code point by code point.
/// </summary>
internal sealed unsafe class BakedFont : IDisposable
{
    private const int DirectRange = 0x800;
    private readonly Glyph?[] direct = new Glyph?[DirectRange];
    private readonly Dictionary<int, Glyph> others = [];
    private readonly Font builtIn;

    /// <summary>A TrueType face shaped in <paramref name="language"/> (a language tag, or null) and baking into the atlas.</summary>
    public BakedFont(TrueTypeFace face, int pixelSize, bool bold, PaintAtlas atlas, string? language)
    {
        Shaped = new ShapedFont(face, pixelSize, bold, atlas, language);
        PixelSize = pixelSize;
    }

    /// <summary>Raylib's built-in bitmap font, used when no TrueType file was found.</summary>
    public BakedFont(Font builtIn)
    {
        this.builtIn = builtIn;
        PixelSize = builtIn.BaseSize;
        TextureId = builtIn.Texture.Id;
    }

    public int PixelSize { get; }

    /// <summary>The built-in font's texture (a shaped face draws from the atlas).</summary>
    public uint TextureId { get; }

    /// <summary>The shaping face; null for the built-in font.</summary>
    public ShapedFont? Shaped { get; }

    public Glyph this[int codepoint]
    {
        get
        {
            if (codepoint is >= 0 and < DirectRange)
                return direct[codepoint] ??= FromBuiltIn(codepoint);
            if (!others.TryGetValue(codepoint, out var g))
                others[codepoint] = g = FromBuiltIn(codepoint);
            return g;
        }
    }

    private Glyph FromBuiltIn(int codepoint)
    {
        int index = Rl.GetGlyphIndex(builtIn, codepoint);
        var rec = builtIn.Recs[index];
        var g = builtIn.Glyphs[index];
        float tw = builtIn.Texture.Width, th = builtIn.Texture.Height;
        var uv = new Vector4(rec.X / tw, rec.Y / th, (rec.X + rec.Width) / tw, (rec.Y + rec.Height) / th);
        float advance = g.AdvanceX != 0 ? g.AdvanceX : rec.Width;
        return codepoint == ' ' ? new Glyph(default, 0, 0, 0, 0, advance) : new Glyph(uv, g.OffsetX, g.OffsetY, rec.Width, rec.Height, advance);
    }

    public void Dispose() => Shaped?.Dispose();
}
