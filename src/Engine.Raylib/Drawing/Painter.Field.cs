using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kivo.Engine.Raylib.Drawing;

internal sealed partial class Painter
{
    /// <summary>
    /// A rounded rect (circles: radius = half the side) drawn as one quad whose edge the shader
    /// antialiases from a distance field. strokeWidth 0 fills; softness is the edge width in
    /// screen pixels (1 = crisp antialiasing, more = a blurred edge for shadows). opaquePaint:
    /// every texel the paint samples is opaque.
    /// </summary>
    public void RoundedRect(RectF r, float radius, float strokeWidth, float softness, in Paint paint, RlColor tint, bool pad = true, bool opaquePaint = false)
    {
        if (tint.A == 0 || r.W <= 0 || r.H <= 0)
            return;
        float ppu = PixelsPerUnit;
        radius = Math.Clamp(radius, 0, MathF.Min(r.W, r.H) * 0.5f);
        softness = MathF.Max(1, softness);
        // Grow the quad so the soft edge outside the shape is not cut off.
        float grow = pad ? (softness * 0.5f + 1) / ppu : 0;
        var c = r.Center;
        var half = new Vector2(r.W * 0.5f, r.H * 0.5f);
        var g = half + new Vector2(grow);
        var pixels = GpuBatch.Pixels.Field;
        if (strokeWidth <= 0 && r.W * r.H * ppu * ppu >= PlainPixels && FullyCovered(r, radius, softness))
            pixels = opaquePaint && tint.A == 255 ? GpuBatch.Pixels.Opaque : GpuBatch.Pixels.Plain;
        Begin(paint.TextureId, 4, 6, pixels);
        var p0 = FieldVertex(c + new Vector2(-g.X, -g.Y), c, half, radius, strokeWidth, softness, in paint, tint);
        var p1 = FieldVertex(c + new Vector2(g.X, -g.Y), c, half, radius, strokeWidth, softness, in paint, tint);
        var p2 = FieldVertex(c + new Vector2(g.X, g.Y), c, half, radius, strokeWidth, softness, in paint, tint);
        var p3 = FieldVertex(c + new Vector2(-g.X, g.Y), c, half, radius, strokeWidth, softness, in paint, tint);
        int v = write;
        vertices[write++] = p0;
        vertices[write++] = p1;
        vertices[write++] = p2;
        vertices[write++] = p3;
        Quad(v, v + 1, v + 2, v + 3);
        End();
    }

    // True when every pixel the scissor lets through has full coverage in the field shader
    // (distance <= -softness/2 at its centre): then the field changes nothing there, and the
    // same quad drawn plain gives the same pixels. Holds for unrotated shapes whose edges, and
    // rounded corners, lie outside the scissor — full-screen layers and what a clip cuts.
    private bool FullyCovered(RectF r, float radius, float softness)
    {
        var m = transform;
        if (m.M12 != 0 || m.M21 != 0 || m.M11 <= 0 || m.M11 != m.M22)
            return false;
        var clip = Clip;
        if (clip.W <= 0 || clip.H <= 0)
            return false;
        float s = m.M11;
        float left = r.X * s + m.M31, top = r.Y * s + m.M32;
        float right = left + r.W * s, bottom = top + r.H * s;
        // Pixel centres lie half a pixel inside the scissor: they are at least that far from an
        // edge outside it, and need softness/2 (rounded corners: plus the radius on one axis).
        float e = softness * 0.5f - 0.5f;
        bool inX = clip.X >= left + e && clip.Right <= right - e;
        bool inY = clip.Y >= top + e && clip.Bottom <= bottom - e;
        if (!inX || !inY)
            return false;
        float k = radius * s;
        return k <= 0
            || (clip.X >= left + e + k && clip.Right <= right - e - k)
            || (clip.Y >= top + e + k && clip.Bottom <= bottom - e - k);
    }

    private GpuVertex FieldVertex(Vector2 local, Vector2 center, Vector2 half, float radius, float stroke, float softness, in Paint paint, RlColor c)
    {
        float ppu = PixelsPerUnit;
        var s = Vector2.Transform(local, transform);
        var uv = paint.UvAt(local);
        return new GpuVertex
        {
            X = s.X,
            Y = s.Y,
            U = uv.X,
            V = uv.Y,
            Rgba = (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24),
            ShapeX = (local.X - center.X) * ppu,
            ShapeY = (local.Y - center.Y) * ppu,
            HalfW = half.X * ppu,
            HalfH = half.Y * ppu,
            Radius = radius * ppu,
            StrokeWidth = stroke * ppu,
            Softness = softness,
            Field = premultipliedSource ? 2 : 1,
        };
    }
}
