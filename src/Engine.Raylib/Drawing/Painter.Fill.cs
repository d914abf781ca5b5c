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
        var clear = premultipliedSource ? new RlColor(0, 0, 0, 0) : new RlColor(tint.R, tint.G, tint.B, (byte)0);
        Begin(paint.TextureId, 2 * n + 1, 9 * n);
        int c = Vertex(Vector2.Transform(fanCenter, transform), paint.UvAt(fanCenter), tint);
        int first = write;
        for (int i = 0; i < n; i++)
        {
            Vertex(screen[i] - normals[i] * 0.5f, uvs[i], tint);
            Vertex(screen[i] + normals[i] * 0.5f, uvs[i], clear);
        }
        for (int i = 0; i < n; i++)
        {
            int a = first + 2 * i, b = first + 2 * (i + 1 == n ? 0 : i + 1);
            Triangle(c, a, b);
            Quad(a, a + 1, b + 1, b);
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
        // Four rings: -half (full), -half/3, +half/3, +half (clear); smoothstep at the thirds.
        Span<float> offsets = [-half, -half / 3, half / 3, half];
        Span<byte> alphas = [color.A, (byte)(color.A * 0.74f), (byte)(color.A * 0.26f), 0];
        var uv = Atlas.WhiteUv;
        Begin(paint.TextureId, 4 * n + 1, 21 * n);
        int c = Vertex(Vector2.Transform(fanCenter, transform), uv, color);
        int first = write;
        for (int i = 0; i < n; i++)
        {
            for (int k = 0; k < 4; k++)
                Vertex(screen[i] + normals[i] * offsets[k], uv, new RlColor(color.R, color.G, color.B, alphas[k]));
        }
        for (int i = 0; i < n; i++)
        {
            int a = first + 4 * i, b = first + 4 * (i + 1 == n ? 0 : i + 1);
            Triangle(c, a, b);
            for (int k = 0; k < 3; k++)
                Quad(a + k, a + k + 1, b + k + 1, b + k);
        }
        End();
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
