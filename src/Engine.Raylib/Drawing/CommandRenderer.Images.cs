/*
 * Turns image and text commands into painter calls, under the transform set from each command. An
 * image goes one of four ways: nine slices, a radial pie, a distance-field rect for masks and
 * rotation, or a plain quad. Source rects are in texels and reach texture coordinates through the
 * texture's map, which scales by X and Y and offsets by Z and W. The painter's PremultipliedSource
 * flag is shared between draws, so the code that sets it for an image also clears it afterwards.
 */
using System.Numerics;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;
using RlColor = Raylib_cs.Color;

namespace Kivo.Engine.Raylib.Drawing;

internal sealed partial class CommandRenderer
{
    private void DrawImage(in DrawCommand c)
    {
        if (c.Color.A <= 0 || c.Rect.Width <= 0 || c.Rect.Height <= 0)
            return;
        // A radial fill of 1 or more is drawn as a whole image, and one of 0 or less draws
        // nothing.
        bool radial = c.FillMethod == FillMethod.Radial360 && c.FillAmount < 1;
        if (radial && c.FillAmount <= 0)
            return;
        SetTransform(in c);
        var r = new RectF(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
        var tint = RaylibBackend.ToRl(c.Color);
        Paint paint;
        Vector4 uv = default;
        bool premultiplied = false;
        if (c.Texture is null)
        {
            paint = painter.Atlas.Solid;
        }
        else
        {
            if (c.Texture.IsDisposed)
                return;
            uint id = backend.TextureIdOf(c.Texture, out premultiplied, out var map);
            uv = SourceUv(in c, map);
            // A circle mask or a partial radial fill wins over the border and stretches the whole
            // source. DrawSliced sets and clears the premultiplied flag itself, so returning here
            // leaves it off.
            if (c.Border != Vector4.Zero && !c.CircleMask && !radial)
            {
                DrawSliced(in c, id, map, r, premultiplied ? Premultiply(tint) : tint, premultiplied);
                return;
            }
            paint = Paint.Mapped(id, r, uv);
        }
        // Premultiplied texels already carry their alpha, so the tint's colour must be scaled by
        // its own alpha too, or a faded picture would come out too bright.
        if (premultiplied)
            tint = Premultiply(tint);
        painter.PremultipliedSource = premultiplied;
        if (radial)
        {
            int n = c.CircleMask
                ? ShapePath.EllipsePie(painter.PathBuffer, r, c.FillAmount, c.FillOrigin, c.FillClockwise, painter.PixelsPerUnit)
                : ShapePath.Pie(painter.PathBuffer, r, c.FillAmount, c.FillOrigin, c.FillClockwise);
            painter.Fill(n, r.Center, in paint, tint);
        }
        else if (c.CircleMask || c.Rotation != 0)
        {
            // The distance field gives the mask (or the rotated edges) their antialiasing.
            float radius = c.CircleMask ? MathF.Min(r.W, r.H) * 0.5f : 0;
            // The radius is half the shorter side: a 100 × 60 rect gets 30, which rounds its ends
            // without making it an ellipse.
            painter.RoundedRect(r, radius, 0, 1, in paint, tint, pad: false);
        }
        else
        {
            // Without a texture both UV corners are the same white texel, so the tint alone gives
            // the colour. Only then are the texels declared opaque, as a picture may have
            // translucent ones.
            painter.Quad(paint.TextureId, r, c.Texture is null ? new Vector4(painter.Atlas.WhiteUv, painter.Atlas.WhiteUv.X, painter.Atlas.WhiteUv.Y) : uv, tint, opaqueTexels: c.Texture is null);
        }
        painter.PremultipliedSource = false;
    }

    /// <summary>
    /// An empty source means the whole texture. With a map scale of 1/256 and an offset of 0.5,
    /// texel 64 lands at 0.25 + 0.5 = 0.75.
    /// </summary>
    private static Vector4 SourceUv(in DrawCommand c, Vector4 map)
    {
        var t = c.Texture!;
        var s = c.Source;
        if (s.Width <= 0 || s.Height <= 0)
            s = new Rect(0, 0, t.Width, t.Height);
        return new Vector4(s.X * map.X + map.Z, s.Y * map.Y + map.W, s.Right * map.X + map.Z, s.Bottom * map.Y + map.W);
    }

    // 9-slice: corners keep their size (border × BorderScale), edges stretch one way, the centre both.
    private void DrawSliced(in DrawCommand c, uint id, Vector4 map, RectF r, RlColor tint, bool premultiplied)
    {
        var t = c.Texture!;
        var s = c.Source.Width > 0 && c.Source.Height > 0 ? c.Source : new Rect(0, 0, t.Width, t.Height);
        float k = c.BorderScale > 0 ? c.BorderScale : 1;
        float l = c.Border.X * k, top = c.Border.Y * k, rt = c.Border.Z * k, b = c.Border.W * k;
        // Borders wider than the box shrink together so they meet.
        float fx = l + rt > r.W && l + rt > 0 ? r.W / (l + rt) : 1;
        float fy = top + b > r.H && top + b > 0 ? r.H / (top + b) : 1;
        // Borders of 30 and 10 in a box 20 wide give fx = 0.5, so they become 15 and 5; the middle
        // column is then 0 wide and is skipped below.
        l *= fx; rt *= fx; top *= fy; b *= fy;
        Span<float> xs = [r.X, r.X + l, r.Right - rt, r.Right];
        Span<float> ys = [r.Y, r.Y + top, r.Bottom - b, r.Bottom];
        // The source is cut at the unscaled borders, since BorderScale changes only their size in
        // the target.
        Span<float> us = [s.X, s.X + c.Border.X, s.Right - c.Border.Z, s.Right];
        Span<float> vs = [s.Y, s.Y + c.Border.Y, s.Bottom - c.Border.W, s.Bottom];
        for (int i = 0; i < 4; i++)
        {
            us[i] = us[i] * map.X + map.Z;
            vs[i] = vs[i] * map.Y + map.W;
        }
        painter.PremultipliedSource = premultiplied;
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                float w = xs[i + 1] - xs[i], h = ys[j + 1] - ys[j];
                if (w <= 0 || h <= 0)
                    continue;
                // A stretched slice stops half a texel short of its neighbours, or filtering
                // blends the border's colour into the stretched part.
                float u0 = us[i], u1 = us[i + 1], v0 = vs[j], v1 = vs[j + 1];
                // Only edges shared with another slice move inwards; the outer edges of the source
                // stay where they are.
                if (Stretched(w, u1 - u0, map.X))
                    (u0, u1) = (i > 0 ? u0 + map.X * 0.5f : u0, i < 2 ? u1 - map.X * 0.5f : u1);
                if (Stretched(h, v1 - v0, map.Y))
                    (v0, v1) = (j > 0 ? v0 + map.Y * 0.5f : v0, j < 2 ? v1 - map.Y * 0.5f : v1);
                painter.Quad(id, new RectF(xs[i], ys[j], w, h), new Vector4(u0, v0, u1, v1), tint);
            }
        }
        painter.PremultipliedSource = false;
    }

    // Drawn at other than one pixel per texel (and wide enough to spare the half texels).
    private static bool Stretched(float pixels, float uvSpan, float uvPerTexel)
    {
        // Ten texels over 10.4 units count as unstretched, over 11 as stretched. A span of one
        // texel is left alone, because two half-texel insets would shrink it to nothing.
        float texels = uvSpan / uvPerTexel;
        return texels > 1 && MathF.Abs(pixels - texels) > 0.5f;
    }

    private static RlColor Premultiply(RlColor c)
    {
        // The casts round down: a channel of 101 at alpha 51 becomes 20.
        float a = c.A / 255f;
        return new RlColor((byte)(c.R * a), (byte)(c.G * a), (byte)(c.B * a), c.A);
    }

    private void DrawText(in DrawCommand c)
    {
        var text = c.TextSpan;
        if (text.IsEmpty || c.Color.A <= 0 || c.FontSize <= 0)
            return;
        SetTransform(in c);
        // The quantized size only picks the font; the painter still gets the exact size to draw
        // at.
        var font = backend.Fonts.Get(c.Bold, Fonts.FontCache.Quantize(c.FontSize));
        painter.Text(font, text, new Vector2(c.Rect.X, c.Rect.Y), c.FontSize, RaylibBackend.ToRl(c.Color));
    }
}
