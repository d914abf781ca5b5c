using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kivo.Engine.Raylib.Drawing;

internal sealed partial class Painter
{
    /// <summary>
    /// Fills the outline in <see cref="PathBuffer"/>[0..count) (convex, or star-shaped around
    /// fanCenter) with a one-pixel feathered edge.
    /// </summary>
    public void Fill(int count, Vector2 fanCenter, in Paint paint, RlColor tint)
    {
        int n = Prepare(count, in paint);
        if (n < 3 || tint.A == 0)
            return;
        ComputeNormals(screen, n, normals);
        var c = Vector2.Transform(fanCenter, transform);
        var cuv = paint.UvAt(fanCenter);
        var clear = premultipliedSource ? new RlColor(0, 0, 0, 0) : new RlColor(tint.R, tint.G, tint.B, (byte)0);
        for (int i = 0; i < n; i++)
            inner[i] = screen[i] - normals[i] * 0.5f;

        Begin(paint.TextureId, n * 9);
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            Triangle(c, cuv, tint, inner[i], uvs[i], tint, inner[j], uvs[j], tint);
            FringeQuad(i, j, tint, clear, 0.5f);
        }
        End();
    }

    /// <summary>
    /// A soft shadow of the outline: solid inside, fading out over blur pixels centred on the
    /// edge with a smooth (not linear) falloff.
    /// </summary>
    public void Shadow(int count, Vector2 fanCenter, float blurPixels, RlColor color)
    {
        var paint = Atlas.Solid;
        int n = Prepare(count, in paint);
        if (n < 3 || color.A == 0)
            return;
        ComputeNormals(screen, n, normals);
        float half = MathF.Max(0.5f, blurPixels * 0.5f);
        var c = Vector2.Transform(fanCenter, transform);
        // Four rings: -half (full), -half/3, +half/3, +half (clear); smoothstep at the thirds.
        Span<float> offsets = [-half, -half / 3, half / 3, half];
        Span<byte> alphas = [color.A, (byte)(color.A * 0.74f), (byte)(color.A * 0.26f), 0];
        var uv = Atlas.WhiteUv;
        Begin(paint.TextureId, n * 21);
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            var full = color;
            Triangle(c, uv, full, screen[i] + normals[i] * offsets[0], uv, full, screen[j] + normals[j] * offsets[0], uv, full);
            for (int k = 0; k < 3; k++)
            {
                var ca = new RlColor(color.R, color.G, color.B, alphas[k]);
                var cb = new RlColor(color.R, color.G, color.B, alphas[k + 1]);
                var a0 = screen[i] + normals[i] * offsets[k];
                var a1 = screen[j] + normals[j] * offsets[k];
                var b0 = screen[i] + normals[i] * offsets[k + 1];
                var b1 = screen[j] + normals[j] * offsets[k + 1];
                QuadV(a0, uv, ca, b0, uv, cb, b1, uv, cb, a1, uv, ca);
            }
        }
        End();
    }

    // Feathered band between inner[] (tinted) and the screen outline pushed out by `outward`.
    private void FringeQuad(int i, int j, RlColor tint, RlColor clear, float outward)
    {
        var o0 = screen[i] + normals[i] * outward;
        var o1 = screen[j] + normals[j] * outward;
        QuadV(inner[i], uvs[i], tint, o0, uvs[i], clear, o1, uvs[j], clear, inner[j], uvs[j], tint);
    }

    // Transforms local[0..count) to screen[], drops repeated points, evaluates uvs. Returns the count kept.
    private int Prepare(int count, in Paint paint)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var s = Vector2.Transform(local[i], transform);
            if (n > 0 && Vector2.DistanceSquared(s, screen[n - 1]) < 1e-6f)
                continue;
            local[n] = local[i];
            screen[n] = s;
            uvs[n] = paint.UvAt(local[i]);
            n++;
        }
        if (n > 1 && Vector2.DistanceSquared(screen[0], screen[n - 1]) < 1e-6f)
            n--;
        return n;
    }

    /// <summary>Outward miter normals of a closed outline (unit length along straight edges).</summary>
    private static void ComputeNormals(Vector2[] pts, int n, Vector2[] dst)
    {
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[i + 1 == n ? 0 : i + 1];
            area += a.X * b.Y - b.X * a.Y;
        }
        float sign = area >= 0 ? 1 : -1;
        var prev = EdgeNormal(pts[n - 1], pts[0], sign);
        for (int i = 0; i < n; i++)
        {
            var next = EdgeNormal(pts[i], pts[i + 1 == n ? 0 : i + 1], sign);
            var m = (prev + next) * 0.5f;
            float len2 = m.LengthSquared();
            // Miter: scale so the offset edge stays one unit away; bounded at sharp corners.
            dst[i] = len2 > 1e-6f ? m * MathF.Min(1f / len2, 4f) : next;
            prev = next;
        }
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, float sign)
    {
        var e = b - a;
        float len = e.Length();
        if (len < 1e-6f)
            return Vector2.Zero;
        return new Vector2(e.Y, -e.X) * (sign / len);
    }
}
