using System.Numerics;
using HarfBuzzSharp;
using Kivo.Engine.Raylib.Drawing;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Kivo.Engine.Raylib.Fonts;

/// <summary>
/// A TrueType face at one pixel size, shaped with HarfBuzz: lines become positioned glyph ids
/// (Arabic joined and right to left, Thai marks stacked, kerning applied), and each glyph id is
/// rasterised once into the shared atlas. Measuring and drawing use the same shaped line, so
/// the engine's layout and the drawn glyphs agree. Sized like Raylib's fonts: ascent to
/// descent spans the pixel size.
/// </summary>
internal sealed unsafe class ShapedFont : IDisposable
{
    private const int MaxCachedLines = 4096;
    private const float MaxLineInEm = 1.25f;
    private static readonly List<(Vector2 A, Vector2 B)> Segments = [];
    private static readonly List<(int Start, int Length, bool Rtl)> Runs = [];
    private static readonly List<PlacedGlyph> Placed = [];
    private static readonly CoverageRasterizer Rasterizer = new();
    private static byte[] coverage = new byte[64 * 64];
    private readonly HbFont font;
    private readonly HbBuffer buffer = new();
    private readonly Language? language;
    private readonly PaintAtlas atlas;
    private readonly Dictionary<uint, Glyph> glyphs = [];
    private readonly Dictionary<string, ShapedLine> lines = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShapedLine>.AlternateLookup<ReadOnlySpan<char>> lineLookup;
    private readonly Dictionary<TrueTypeFace, ShapedFont> fallbacks = [];
    private readonly float baseline;
    private readonly int pixelSize;
    private readonly bool bold;
    private int generation;

    public ShapedFont(TrueTypeFace face, int pixelSize, bool bold, PaintAtlas atlas, string? language)
    {
        this.bold = bold;
        this.atlas = atlas;
        this.pixelSize = pixelSize;
        generation = atlas.Glyphs.Generation;
        this.language = string.IsNullOrEmpty(language) ? null : new Language(language);
        lineLookup = lines.GetAlternateLookup<ReadOnlySpan<char>>();
        font = new HbFont(face.Face);
        int upem = face.Face.UnitsPerEm;
        font.SetScale(upem, upem);
        float ascent = upem * 0.8f, descent = -upem * 0.2f;
        if (font.TryGetHorizontalFontExtents(out var extents) && extents.Ascender - extents.Descender > 0)
        {
            ascent = extents.Ascender;
            descent = extents.Descender;
        }
        // Faces with tall line boxes (Thai for its stacked marks, CJK) would otherwise draw their
        // letters much smaller than Latin text of the same size; they overhang the line box a
        // little instead, centred on it.
        float lineInEm = MathF.Min((ascent - descent) / upem, MaxLineInEm);
        float emPixels = pixelSize / lineInEm;
        int scale = Math.Max(1, (int)MathF.Round(emPixels * 64));
        font.SetScale(scale, scale);
        float k = emPixels / upem;
        baseline = pixelSize / 2f + (ascent + descent) / 2f * k;
    }

    /// <summary>The shaped line (cached: the same texts are measured and drawn every frame).</summary>
    public ShapedLine Shape(ReadOnlySpan<char> text)
    {
        if (lineLookup.TryGetValue(text, out var cached))
            return cached;
        if (lines.Count >= MaxCachedLines)
            lines.Clear();
        var line = ShapeNew(text);
        lines[text.ToString()] = line;
        return line;
    }

    /// <summary>The baked glyph of a glyph id; rasterised into the atlas on first use.</summary>
    public Glyph this[uint id]
    {
        get
        {
            if (generation != atlas.Glyphs.Generation)
            {
                glyphs.Clear();
                generation = atlas.Glyphs.Generation;
            }
            if (!glyphs.TryGetValue(id, out var g))
            {
                g = Rasterise(id);
                // Placing may have cleared the atlas: what was cached before is gone, this glyph is not.
                if (generation != atlas.Glyphs.Generation)
                {
                    glyphs.Clear();
                    generation = atlas.Glyphs.Generation;
                }
                glyphs[id] = g;
            }
            return g;
        }
    }

    private ShapedLine ShapeNew(ReadOnlySpan<char> text)
    {
        // Control characters (a stray tab or line feed) take no room, as before shaping.
        if (text.ContainsAnyInRange('\0', '\u001F'))
        {
            var kept = new System.Text.StringBuilder(text.Length);
            foreach (char c in text)
            {
                if (c >= ' ')
                    kept.Append(c);
            }
            text = kept.ToString();
        }
        Runs.Clear();
        if (BidiRuns.HasRightToLeft(text))
            BidiRuns.Split(text, Runs);
        else if (!text.IsEmpty)
            Runs.Add((0, text.Length, false));
        Placed.Clear();
        float pen = 0;
        foreach (var (start, length, rtl) in Runs)
        {
            if (ShapeRun(text, start, length, rtl, null, ref pen))
                continue;
            // Some letters are missing: each stretch goes to a face that has it.
            var pieces = Pieces(text.Slice(start, length), start);
            for (int p = 0; p < pieces.Count; p++)
            {
                var (from, count, face) = pieces[rtl ? pieces.Count - 1 - p : p];
                ShapeRun(text, from, count, rtl, face, ref pen);
            }
        }
        return new ShapedLine([.. Placed], pen);
    }

    // Shapes one run with this font or a fallback; false (nothing added) when this font lacks a letter of it.
    private bool ShapeRun(ReadOnlySpan<char> text, int start, int length, bool rtl, ShapedFont? fallback, ref float pen)
    {
        var shaper = fallback ?? this;
        var buf = shaper.buffer;
        buf.ClearContents();
        buf.AddUtf16(text, start, length);
        buf.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
        if (language is not null)
            buf.Language = language;
        buf.GuessSegmentProperties();
        shaper.font.Shape(buf);
        var infos = buf.GetGlyphInfoSpan();
        var positions = buf.GetGlyphPositionSpan();
        if (fallback is null)
        {
            foreach (var info in infos)
            {
                if (info.Codepoint == 0 && !char.IsWhiteSpace(text[(int)info.Cluster]) && FallbackFaces.For(CodepointAt(text, (int)info.Cluster), bold) is not null)
                    return false;
            }
        }
        for (int i = 0; i < infos.Length; i++)
        {
            var p = positions[i];
            Placed.Add(new PlacedGlyph(infos[i].Codepoint, pen + p.XOffset / 64f, -p.YOffset / 64f, fallback));
            pen += p.XAdvance / 64f;
        }
        return true;
    }

    // Splits a run (logical order) into stretches this font covers and stretches of one fallback face each.
    private List<(int Start, int Length, ShapedFont? Face)> Pieces(ReadOnlySpan<char> run, int offset)
    {
        var pieces = new List<(int Start, int Length, ShapedFont? Face)>();
        ShapedFont? currentFace = null;
        int pieceStart = 0;
        for (int i = 0; i < run.Length; i++)
        {
            int cp = CodepointAt(run, i);
            ShapedFont? face = currentFace;
            // Spaces and marks stay with the stretch they are in.
            if (!char.IsWhiteSpace(run[i]) && char.GetUnicodeCategory(run[i]) != System.Globalization.UnicodeCategory.NonSpacingMark && !char.IsLowSurrogate(run[i]))
                face = font.TryGetNominalGlyph(cp, out uint g) && g != 0 ? null : FallbackFor(cp);
            if (i > 0 && face != currentFace)
            {
                pieces.Add((offset + pieceStart, i - pieceStart, currentFace));
                pieceStart = i;
            }
            currentFace = face;
        }
        pieces.Add((offset + pieceStart, run.Length - pieceStart, currentFace));
        return pieces;
    }

    private ShapedFont? FallbackFor(int codepoint)
    {
        if (FallbackFaces.For(codepoint, bold) is not { } face)
            return null;
        if (!fallbacks.TryGetValue(face, out var shaped))
            fallbacks[face] = shaped = new ShapedFont(face, pixelSize, bold, atlas, null);
        return shaped;
    }

    private static int CodepointAt(ReadOnlySpan<char> text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];

    private Glyph Rasterise(uint id)
    {
        Segments.Clear();
        GlyphOutline.Read(font, id, Segments);
        if (Segments.Count == 0)
            return default;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (a, b) in Segments)
        {
            minX = MathF.Min(minX, MathF.Min(a.X, b.X));
            minY = MathF.Min(minY, MathF.Min(a.Y, b.Y));
            maxX = MathF.Max(maxX, MathF.Max(a.X, b.X));
            maxY = MathF.Max(maxY, MathF.Max(a.Y, b.Y));
        }
        int x0 = (int)MathF.Floor(minX), y0 = (int)MathF.Floor(minY);
        int w = (int)MathF.Ceiling(maxX) - x0, h = (int)MathF.Ceiling(maxY) - y0;
        if (w <= 0 || h <= 0 || w > 1024 || h > 1024)
            return default;
        var shift = new Vector2(x0, y0);
        for (int i = 0; i < Segments.Count; i++)
            Segments[i] = (Segments[i].A - shift, Segments[i].B - shift);
        if (coverage.Length < w * h)
            coverage = new byte[w * h];
        Rasterizer.Fill(Segments, w, h, coverage);
        Vector4 texels;
        fixed (byte* pixels = coverage)
        {
            if (!atlas.Glyphs.TryPlace(w, h, pixels, out texels))
                return default;
        }
        // The rect keeps the atlas's one-pixel clear border around the bitmap.
        return new Glyph(texels, x0 - 1, baseline + y0 - 1, w + 2, h + 2, 0);
    }

    public void Dispose()
    {
        foreach (var fallback in fallbacks.Values)
            fallback.Dispose();
        buffer.Dispose();
        font.Dispose();
    }
}
