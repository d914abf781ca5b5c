/*
 * Builds stroke and glyph shapes as distance fields; nothing is painted here, and callers fill,
 * grow or combine the result. Arc and Quad sample a curve into points and hand them to Polyline,
 * while the glyphs join such strokes with capsules and circles. Seven is the exception, a closed
 * outline with no stroke width.
 */
using System.Numerics;
using Glimmer.Kit.Raster;

namespace Glimmer.Kit.Art;

/// <summary>Glyph-like strokes: polylines and arcs made of round-capped segments.</summary>
public static class Pen
{
    public static Sdf Polyline(float width, params Vector2[] pts) => Sdf.Polyline(width, pts);

    /// <summary>Arc from angle a0 to a1 (degrees, y down, 0 = +x).</summary>
    public static Sdf Arc(float cx, float cy, float r, float a0, float a1, float width, int steps = 12)
    {
        // One point more than steps, so both ends are included. steps must be at least 1, since
        // zero would give a NaN point.
        var pts = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            // An end angle below the start walks backwards: -20 to -270 in 10 steps moves -25
            // degrees each time.
            var a = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polyline(width, pts);
    }

    /// <summary>
    /// Quadratic Bezier from (x0, y0) to (x1, y1); (cx, cy) only pulls the curve, with weight 0.5
    /// at the middle.
    /// </summary>
    public static Sdf Quad(float x0, float y0, float cx, float cy, float x1, float y1, float width, int steps = 10)
    {
        var pts = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            // Without the cast, integer division would give 0 for every point but the last.
            var t = i / (float)steps;
            var u = 1 - t;
            pts[i] = new Vector2(u * u * x0 + 2 * u * t * cx + t * t * x1, u * u * y0 + 2 * u * t * cy + t * t * y1);
        }
        return Polyline(width, pts);
    }

    /// <summary>A dollar sign centred at (cx, cy) with the given height.</summary>
    public static Sdf Dollar(float cx, float cy, float h, float width)
    {
        var r = h * 0.2f;
        // The upper bowl ends at -270 degrees, its lowest point, and the lower bowl starts at -90,
        // its highest. Both points are (cx, cy), so the S joins there.
        var top = Arc(cx, cy - r, r, -20, -270, width, 10);
        var bottom = Arc(cx, cy + r, r, -90, 160, width, 10);
        var bar = Sdf.Capsule(cx, cy - h * 0.5f, cx, cy + h * 0.5f, width * 0.38f);
        return top.Union(bottom).Union(bar);
    }

    /// <summary>A question mark centred at (cx, cy).</summary>
    public static Sdf Question(float cx, float cy, float h, float width)
    {
        var r = h * 0.24f;
        var hook = Arc(cx, cy - h * 0.22f, r, 180, 405, width, 16);
        // Starts where the hook ends: 405 degrees is 45, whose sine and cosine are about 0.7.
        var stem = Sdf.Capsule(cx + r * 0.7f, cy - h * 0.22f + r * 0.7f, cx, cy + h * 0.14f, width / 2);
        var dot = Sdf.Circle(cx, cy + h * 0.4f, width * 0.62f);
        return hook.Union(stem).Union(dot);
    }

    public static Sdf Check(float cx, float cy, float s, float width) =>
        Polyline(width, new Vector2(cx - s * 0.45f, cy), new Vector2(cx - s * 0.12f, cy + s * 0.32f), new Vector2(cx + s * 0.5f, cy - s * 0.36f));

    public static Sdf Cross(float cx, float cy, float s, float width) =>
        Sdf.Capsule(cx - s / 2, cy - s / 2, cx + s / 2, cy + s / 2, width / 2)
            .Union(Sdf.Capsule(cx + s / 2, cy - s / 2, cx - s / 2, cy + s / 2, width / 2));

    /// <summary>A bold seven as a filled outline.</summary>
    public static Sdf Seven(float x, float y, float w, float h)
    {
        // (x, y) is the top-left corner. With h = 100 the bar is 24 thick and its left serif
        // reaches down to 30.
        var bar = h * 0.24f;
        return new PathBuilder(x, y)
            .LineTo(x + w, y)
            .LineTo(x + w, y + bar * 0.9f)
            .QuadTo(x + w * 0.58f, y + h * 0.5f, x + w * 0.56f, y + h)
            .LineTo(x + w * 0.14f, y + h)
            .QuadTo(x + w * 0.2f, y + h * 0.52f, x + w * 0.62f, y + bar)
            .LineTo(x + w * 0.16f, y + bar)
            .LineTo(x + w * 0.08f, y + bar * 1.25f)
            .LineTo(x, y + bar * 1.25f)
            .ToSdf();
    }
}
