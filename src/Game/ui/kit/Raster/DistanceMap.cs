using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

/// <summary>
/// A shape's distance sampled once on the pixel grid around it and read back bilinearly.
/// Layered finishes (shadow, outline, body, inner shadow, gloss) query the same shape many
/// times at small offsets; sampling it once makes those layers nearly free.
/// </summary>
public sealed class DistanceMap : Sdf
{
    private readonly float[] d;
    private readonly int x0;
    private readonly int y0;
    private readonly int w;
    private readonly int h;
    private readonly Box shapeBounds;

    /// <summary>How far from the outline distances are exact.</summary>
    public const float Band = 24;

    private DistanceMap(Sdf shape, int margin, Box clipTo)
    {
        shapeBounds = shape.Bounds;
        var b = shapeBounds.Grow(margin).Intersect(clipTo.Grow(margin));
        x0 = (int)MathF.Floor(b.X0);
        y0 = (int)MathF.Floor(b.Y0);
        w = Math.Max(2, (int)MathF.Ceiling(b.X1) - x0 + 1);
        h = Math.Max(2, (int)MathF.Ceiling(b.Y1) - y0 + 1);
        d = new float[w * h];
        Sample(shape);
    }

    /// <summary>Samples <paramref name="shape"/> within <paramref name="margin"/> pixels of its bounds (limited to the canvas).</summary>
    public static DistanceMap Of(Sdf shape, PixelCanvas canvas, int margin = 12) => new(shape, Math.Min(margin, (int)Band), canvas.Area);

    public override Box Bounds => shapeBounds;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        // Samples sit at pixel centres; outside the grid the nearest edge sample plus the
        // distance to it is a safe over-estimate for culling.
        var fx = p.X - 0.5f - x0;
        var fy = p.Y - 0.5f - y0;
        var cx = Math.Clamp(fx, 0, w - 1.001f);
        var cy = Math.Clamp(fy, 0, h - 1.001f);
        var ix = (int)cx;
        var iy = (int)cy;
        var tx = cx - ix;
        var ty = cy - iy;
        var i = iy * w + ix;
        var top = d[i] + (d[i + 1] - d[i]) * tx;
        var bottom = d[i + w] + (d[i + w + 1] - d[i + w]) * tx;
        var v = top + (bottom - top) * ty;
        var ox = fx - cx;
        var oy = fy - cy;
        return ox == 0 && oy == 0 ? v : v + MathF.Sqrt(ox * ox + oy * oy);
    }

    // Distances are kept clamped to ±Band: exact near the outline, where layers read them, and
    // still changing by at most one per pixel, so tile culling stays sound. Whole tiles further
    // than the band are filled from one sample at their centre.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Sample(Sdf shape)
    {
        const int tile = 8;
        for (var ty = 0; ty < h; ty += tile)
        {
            for (var tx = 0; tx < w; tx += tile)
            {
                var tw = Math.Min(tile, w - tx);
                var th = Math.Min(tile, h - ty);
                var centre = new Vector2(x0 + tx + tw * 0.5f, y0 + ty + th * 0.5f);
                var reach = MathF.Sqrt(tw * tw + th * th) * 0.5f * 1.25f;
                var dc = shape.Distance(centre);
                if (MathF.Abs(dc) - reach >= Band)
                {
                    var v = dc > 0 ? Band : -Band;
                    for (var y = ty; y < ty + th; y++)
                        d.AsSpan(y * w + tx, tw).Fill(v);
                    continue;
                }
                for (var y = ty; y < ty + th; y++)
                {
                    for (var x = tx; x < tx + tw; x++)
                        d[y * w + x] = Math.Clamp(shape.Distance(new Vector2(x0 + x + 0.5f, y0 + y + 0.5f)), -Band, Band);
                }
            }
        }
    }
}
