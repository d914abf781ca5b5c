using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kivo.Engine.Raylib.Drawing;

internal sealed partial class Painter
{
    /// <summary>
    /// A rounded rect (circles: radius = half the side) drawn as one quad whose edge the shader
    /// antialiases from a distance field. strokeWidth 0 fills; softness is the edge width in
    /// screen pixels (1 = crisp antialiasing, more = a blurred edge for shadows).
    /// </summary>
    public void RoundedRect(RectF r, float radius, float strokeWidth, float softness, in Paint paint, RlColor tint, bool pad = true)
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
        Begin(paint.TextureId, 4, 6);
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
