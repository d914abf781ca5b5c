/*
 * Measures distance to a chain of segments and takes the stroke's radius off. The constructor
 * stores each segment's start, vector and inverse squared length, one entry fewer than there are
 * points, and Distance takes the nearest segment.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

/// <summary>An open stroke through points with round caps and joins, in one flat loop.</summary>
internal sealed class PolylineSdf : Sdf
{
    private readonly Vector2[] a;
    private readonly Vector2[] ab;
    private readonly float[] invLen2;
    private readonly float radius;

    public PolylineSdf(Vector2[] points, float radius)
    {
        if (points.Length < 2)
            throw new ArgumentException("a polyline needs at least two points", nameof(points));
        this.radius = radius;
        var n = points.Length - 1;
        a = new Vector2[n];
        ab = new Vector2[n];
        invLen2 = new float[n];
        var min = points[0];
        var max = points[0];
        for (var i = 0; i < n; i++)
        {
            a[i] = points[i];
            ab[i] = points[i + 1] - points[i];
            // The floor keeps two equal neighbouring points from dividing by zero.
            invLen2[i] = 1f / MathF.Max(ab[i].LengthSquared(), 1e-9f);
            min = Vector2.Min(min, points[i + 1]);
            max = Vector2.Max(max, points[i + 1]);
        }
        Bounds = new Box(min.X - radius, min.Y - radius, max.X + radius, max.Y + radius);
    }

    public override Box Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < a.Length; i++)
        {
            var ap = p - a[i];
            // Clamping makes points past an end measure to the end point, which rounds caps and
            // joins.
            var t = Math.Clamp(Vector2.Dot(ap, ab[i]) * invLen2[i], 0, 1);
            best = MathF.Min(best, (ap - ab[i] * t).LengthSquared());
        }
        // One root after the loop is enough; 3 pixels from the line with radius 5 gives -2.
        return MathF.Sqrt(best) - radius;
    }
}
