/*
 * Builds the stroke band as four rings of vertices per outline point, computed on the CPU in
 * screen pixels from the arrays that Prepare and ComputeNormals fill, then joins neighbouring
 * points with quads.
 */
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
        // A band thinner than a pixel keeps a one-pixel width and fades instead: at 0.5 pixels,
        // alpha 200 becomes 100.
        if (w < 1)
        {
            tint = new RlColor(tint.R, tint.G, tint.B, (byte)(tint.A * w));
            w = 1;
        }
        // The inner edge is offset in screen space, so its paint coordinates need the point mapped
        // back to local units.
        Matrix3x2.Invert(transform, out var toLocal);
        var clear = premultipliedSource ? new RlColor(0, 0, 0, 0) : new RlColor(tint.R, tint.G, tint.B, (byte)0);
        Begin(paint.TextureId, 4 * n, 18 * n);
        int first = write;
        for (int i = 0; i < n; i++)
        {
            var inside = screen[i] - normals[i] * w;
            var uvi = paint.UvAt(Vector2.Transform(inside, toLocal));
            // Offsets along the normal are +0.5, -0.5, 0.5 - w and -0.5 - w; at w = 1 the two
            // tinted rings coincide, leaving only the feathers.
            Vertex(screen[i] + normals[i] * 0.5f, uvs[i], clear);
            Vertex(screen[i] - normals[i] * 0.5f, uvs[i], tint);
            Vertex(inside + normals[i] * 0.5f, uvi, tint);
            Vertex(inside - normals[i] * 0.5f, uvi, clear);
        }
        for (int i = 0; i < n; i++)
        {
            int a = first + 4 * i, b = first + 4 * (i + 1 == n ? 0 : i + 1);
            for (int k = 0; k < 3; k++)
                Quad(a + k, a + k + 1, b + k + 1, b + k);
        }
        End();
    }
}
