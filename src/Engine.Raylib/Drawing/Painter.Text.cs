using System.Numerics;
using Kivo.Engine.Raylib.Fonts;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kivo.Engine.Raylib.Drawing;

internal sealed partial class Painter
{
    /// <summary>
    /// Draws one line of text whose line box has its top-left at origin (local units) and height
    /// size. font must be baked near size × PixelsPerUnit. Unrotated runs at the baked scale are
    /// snapped to whole pixels, which is what keeps small text crisp.
    /// </summary>
    public unsafe void Text(BakedFont font, ReadOnlySpan<char> text, Vector2 origin, float size, RlColor tint)
    {
        if (text.IsEmpty || tint.A == 0)
            return;
        float k = size / font.PixelSize;   // local units per baked pixel
        var o = Vector2.Transform(origin, transform);
        var ax = Vector2.TransformNormal(new Vector2(k, 0), transform);
        var ay = Vector2.TransformNormal(new Vector2(0, k), transform);
        bool snapped = MathF.Abs(ax.Y) < 1e-4f && MathF.Abs(ay.X) < 1e-4f
            && MathF.Abs(ax.X - 1) < 0.02f && MathF.Abs(ay.Y - 1) < 0.02f;
        if (snapped)
        {
            o = new Vector2(MathF.Round(o.X), MathF.Round(o.Y));
            ax = new Vector2(1, 0);
            ay = new Vector2(0, 1);
        }
        var f = font.Font;
        float tw = f.Texture.Width, th = f.Texture.Height;
        float pad = f.GlyphPadding;
        float pen = 0;
        BeginQuads(font.TextureId, text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            int gi = font.IndexOrFallback(cp);
            var rec = f.Recs[gi];
            var g = f.Glyphs[gi];
            if (cp != ' ' && rec.Width > 0)
            {
                float x0 = pen + g.OffsetX - pad, y0 = g.OffsetY - pad;
                float w = rec.Width + 2 * pad, h = rec.Height + 2 * pad;
                var p0 = o + ax * x0 + ay * y0;
                var uv = new Vector4((rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th);
                QuadVertices(p0, p0 + ax * w, p0 + ax * w + ay * h, p0 + ay * h, uv, tint);
            }
            pen += font.Advance(gi);
        }
        EndQuads();
    }

    /// <summary>Width of one line in baked pixels.</summary>
    public static float MeasureLine(BakedFont font, ReadOnlySpan<char> text)
    {
        float pen = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            pen += font.Advance(font.IndexOrFallback(cp));
        }
        return pen;
    }
}
