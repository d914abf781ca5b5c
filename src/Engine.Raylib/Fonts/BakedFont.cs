using System.Numerics;
using Kivo.Engine.Raylib.Drawing;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib.Fonts;

/// <summary>
/// A face at one pixel size. Glyphs are rasterised the first time they are measured or drawn
/// and packed into the shared UI atlas, so text batches with shapes and only used glyphs cost
/// memory. Raylib's built-in font (no TrueType file) keeps its own texture instead.
/// </summary>
internal sealed unsafe class BakedFont
{
    private const int DirectRange = 0x800;
    private readonly Glyph?[] direct = new Glyph?[DirectRange];
    private readonly Dictionary<int, Glyph> others = [];
    private readonly byte[]? face;
    private readonly PaintAtlas? atlas;
    private readonly Font builtIn;
    private int generation;

    /// <summary>A TrueType face baking into the atlas.</summary>
    public BakedFont(byte[] face, int pixelSize, PaintAtlas atlas)
    {
        this.face = face;
        this.atlas = atlas;
        PixelSize = pixelSize;
        TextureId = atlas.TextureId;
        generation = atlas.Glyphs.Generation;
    }

    /// <summary>Raylib's built-in bitmap font, used when no TrueType file was found.</summary>
    public BakedFont(Font builtIn)
    {
        this.builtIn = builtIn;
        PixelSize = builtIn.BaseSize;
        TextureId = builtIn.Texture.Id;
    }

    public int PixelSize { get; }

    public uint TextureId { get; }

    public Glyph this[int codepoint]
    {
        get
        {
            if (atlas is not null && generation != atlas.Glyphs.Generation)
                Forget();
            if (codepoint is >= 0 and < DirectRange)
                return direct[codepoint] ??= Bake(codepoint);
            if (!others.TryGetValue(codepoint, out var g))
                others[codepoint] = g = Bake(codepoint);
            return g;
        }
    }

    private void Forget()
    {
        Array.Clear(direct);
        others.Clear();
        generation = atlas!.Glyphs.Generation;
    }

    private Glyph Bake(int codepoint) => face is null ? FromBuiltIn(codepoint) : Rasterise(codepoint);

    private Glyph Rasterise(int codepoint)
    {
        GlyphInfo* info;
        int cp = codepoint;
        fixed (byte* data = face)
            info = Rl.LoadFontData(data, face!.Length, PixelSize, &cp, 1, FontType.Default);
        if (info is null)
            return default;
        try
        {
            var image = info->Image;
            float advance = info->AdvanceX;
            bool visible = codepoint != ' ' && image.Width > 0 && image.Height > 0 && image.Data is not null;
            if (!visible)
                return new Glyph(default, 0, 0, 0, 0, advance > 0 ? advance : image.Width);
            int before = atlas!.Glyphs.Generation;
            if (!atlas.Glyphs.TryPlace(image.Width, image.Height, (byte*)image.Data, out var uv))
                return new Glyph(default, 0, 0, 0, 0, advance);
            // Placing cleared the atlas: what this font baked before is gone, this glyph is not.
            if (atlas.Glyphs.Generation != before)
                Forget();
            return new Glyph(uv, info->OffsetX - 1, info->OffsetY - 1, image.Width + 2, image.Height + 2, advance > 0 ? advance : image.Width);
        }
        finally
        {
            Rl.UnloadFontData(info, 1);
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
}
