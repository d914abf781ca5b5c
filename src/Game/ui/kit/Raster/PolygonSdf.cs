/*
 * Measures signed distance to a closed polygon. The constructor stores, for each vertex, the edge
 * vector back to the previous vertex and its inverse squared length, all under the same index.
 * Distance walks those edges once, keeping the smallest squared distance and flipping an inside
 * flag at crossings.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

/// <summary>Exact distance to a simple polygon (any winding), sign by the even-odd rule.</summary>
internal sealed class PolygonSdf : Sdf
{
    private readonly Vector2[] v;
    private readonly Vector2[] e;
    private readonly float[] invE2;

    public PolygonSdf(Vector2[] points)
    {
        if (points.Length < 3)
            throw new ArgumentException("a polygon needs at least three points", nameof(points));
        // The array itself is kept, so changing a point later would leave e, invE2 and Bounds out
        // of step.
        v = points;
        e = new Vector2[points.Length];
        invE2 = new float[points.Length];
        var x0 = float.MaxValue; var y0 = float.MaxValue; var x1 = float.MinValue; var y1 = float.MinValue;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            e[i] = points[j] - points[i];
            // The floor stops a repeated point, whose edge is zero, from dividing by zero.
            invE2[i] = 1f / MathF.Max(Vector2.Dot(e[i], e[i]), 1e-9f);
            x0 = MathF.Min(x0, points[i].X); y0 = MathF.Min(y0, points[i].Y);
            x1 = MathF.Max(x1, points[i].X); y1 = MathF.Max(y1, points[i].Y);
        }
        Bounds = new Box(x0, y0, x1, y1);
    }

    public override Box Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var d = float.MaxValue;
        var inside = false;
        var n = v.Length;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            var ei = e[i];
            var w = p - v[i];
            var t = Math.Clamp(Vector2.Dot(w, ei) * invE2[i], 0, 1);
            var b = w - ei * t;
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = ei.X * w.Y > ei.Y * w.X;
            // Flips when the edge spans p.Y and passes on one side of p. The span is half-open, so
            // a vertex shared by two edges is not counted twice.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                inside = !inside;
        }
        var dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }
}
