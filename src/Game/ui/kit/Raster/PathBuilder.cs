/*
 * Collects outline points in call order, beginning with the constructor's point, and hands them
 * over as an array or a polygon Sdf. Lines and curves move the pen to their end point, where the
 * next curve starts.
 */
using System.Numerics;

namespace Glimmer.Kit.Raster;

/// <summary>Flattens lines and Bézier curves into a polygon outline.</summary>
public sealed class PathBuilder
{
    private readonly List<Vector2> points = [];
    private Vector2 pen;

    public PathBuilder(float x, float y)
    {
        pen = new Vector2(x, y);
        points.Add(pen);
    }

    public PathBuilder LineTo(float x, float y)
    {
        pen = new Vector2(x, y);
        points.Add(pen);
        return this;
    }

    public PathBuilder QuadTo(float cx, float cy, float x, float y, int steps = 8)
    {
        var p0 = pen;
        var c = new Vector2(cx, cy);
        var p1 = new Vector2(x, y);
        // Starts at 1 because p0 is already in the list; the last step has t = 1 and lands on p1.
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            // With 8 steps, i = 4 gives t = 0.5 and the weights 0.25, 0.5 and 0.25.
            points.Add(u * u * p0 + 2 * u * t * c + t * t * p1);
        }
        pen = p1;
        return this;
    }

    public PathBuilder CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y, int steps = 10)
    {
        var p0 = pen;
        var c1 = new Vector2(c1x, c1y);
        var c2 = new Vector2(c2x, c2y);
        var p1 = new Vector2(x, y);
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            points.Add(u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p1);
        }
        pen = p1;
        return this;
    }

    /// <summary>Mirror of every point so far about a vertical axis, appended in reverse: symmetric outlines from one half.</summary>
    public PathBuilder MirrorX(float axisX)
    {
        // Going backwards continues the outline from its last point towards the first, and the
        // start index is fixed before points are added, so no copy is mirrored again. With axisX =
        // 50, x = 30 becomes 70.
        for (var i = points.Count - 1; i >= 0; i--)
            points.Add(new Vector2(2 * axisX - points[i].X, points[i].Y));
        return this;
    }

    public Vector2[] ToPoints() => [.. points];

    public Sdf ToSdf() => Sdf.Polygon(ToPoints());
}
