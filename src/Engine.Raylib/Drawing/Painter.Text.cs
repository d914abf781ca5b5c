using System.Numerics;
using Kivo.Engine.Raylib.Fonts;
using RlColor = Raylib_cs.Color;

namespace Kivo.Engine.Raylib.Drawing;

internal sealed partial class Painter
{
    /// <summary>
    /// Draws one line of text whose line box has its top-left at origin (local units) and height
    /// size. font must be baked near size × PixelsPerUnit. Unrotated runs at the baked scale are
    /// snapped to whole pixels, which is what keeps small text crisp.
    /// </summary>
    public void Text(BakedFont font, ReadOnlySpan<char> text, Vector2 origin, float size, RlColor tint)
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
        if (font.Shaped is { } shaped)
        {
            ShapedText(shaped, text, o, ax, ay, snapped, tint);
            return;
        }
        float pen = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoint(text, ref i);
            if (cp < 32)
                continue;
            // Look the glyph up before reserving: baking may flush the batch.
            var g = font[cp];
            if (g.HasBitmap)
            {
                var p0 = o + ax * (pen + g.X) + ay * g.Y;
                BeginQuads(font.TextureId, 1);
                QuadVertices(p0, p0 + ax * g.Width, p0 + ax * g.Width + ay * g.Height, p0 + ay * g.Height, g.Uv, tint);
                EndQuads();
            }
            pen += g.Advance;
        }
    }

    /// <summary>Width of one line in baked pixels.</summary>
    public static float MeasureLine(BakedFont font, ReadOnlySpan<char> text)
    {
        if (font.Shaped is { } shaped)
            return shaped.Shape(text).Width;
        float pen = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoint(text, ref i);
            if (cp >= 32)
                pen += font[cp].Advance;
        }
        return pen;
    }

    private static int Codepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }
}
