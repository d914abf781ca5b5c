using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kivo.Engine.Raylib.Drawing;

internal sealed partial class Painter
{
    /// <summary>
    /// Strokes the inside of the outline in <see cref="PathBuffer"/>[0..count) with a band
    /// width local units wide, feathered on both sides (rings are circles stroked this way).
    /// </summary>
    public void Stroke(int count, float width, in Paint paint, RlColor tint)
    {
        int n = Prepare(count, in paint);
        if (n < 3 || tint.A == 0 || width <= 0)
            return;
        ComputeNormals(screen, n, normals);
        float w = width * PixelsPerUnit;
        if (w < 1)
        {
            tint = new RlColor(tint.R, tint.G, tint.B, (byte)(tint.A * w));
            w = 1;
        }
        Matrix3x2.Invert(transform, out var toLocal);
        for (int i = 0; i < n; i++)
            inner[i] = screen[i] - normals[i] * w;
        var clear = new RlColor(tint.R, tint.G, tint.B, (byte)0);

        Begin(paint.TextureId, n * 18);
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            var uvi = paint.UvAt(Vector2.Transform(inner[i], toLocal));
            var uvj = paint.UvAt(Vector2.Transform(inner[j], toLocal));
            var oi = screen[i] - normals[i] * 0.5f;
            var oj = screen[j] - normals[j] * 0.5f;
            var ii = inner[i] + normals[i] * 0.5f;
            var ij = inner[j] + normals[j] * 0.5f;
            // Outer feather.
            QuadV(oi, uvs[i], tint, screen[i] + normals[i] * 0.5f, uvs[i], clear, screen[j] + normals[j] * 0.5f, uvs[j], clear, oj, uvs[j], tint);
            // Body.
            QuadV(oi, uvs[i], tint, oj, uvs[j], tint, ij, uvj, tint, ii, uvi, tint);
            // Inner feather.
            QuadV(ii, uvi, tint, ij, uvj, tint, inner[j] - normals[j] * 0.5f, uvj, clear, inner[i] - normals[i] * 0.5f, uvi, clear);
        }
        End();
    }
}
