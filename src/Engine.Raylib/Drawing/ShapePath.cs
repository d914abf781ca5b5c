using System.Numerics;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// Outlines of the primitive shapes, written into a caller's buffer in local units. Curves are
/// split finely enough for the on-screen size (pixelsPerUnit) that no facet is visible.
/// </summary>
internal static class ShapePath
{
    public const int MaxPoints = 512;

    public static int ArcSegments(float radius, float pixelsPerUnit, float sweepRadians)
    {
        float px = radius * pixelsPerUnit;
        // About one segment per 2.5 screen pixels of arc, bounded for tiny and huge radii.
        int n = (int)MathF.Ceiling(px * sweepRadians / 2.5f);
        return Math.Clamp(n, 2, 96);
    }

    public static int Ellipse(Span<Vector2> dst, RectF r, float pixelsPerUnit)
    {
        var c = r.Center;
        float rx = r.W * 0.5f, ry = r.H * 0.5f;
        int n = Math.Clamp(ArcSegments(MathF.Max(rx, ry), pixelsPerUnit, MathF.Tau), 12, dst.Length);
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            dst[i] = new Vector2(c.X + MathF.Cos(a) * rx, c.Y + MathF.Sin(a) * ry);
        }
        return n;
    }

    /// <summary>A regular polygon inscribed in the rect's ellipse, first vertex at the top.</summary>
    public static int Polygon(Span<Vector2> dst, RectF r, int sides)
    {
        sides = Math.Clamp(sides, 3, dst.Length);
        var c = r.Center;
        float rx = r.W * 0.5f, ry = r.H * 0.5f;
        for (int i = 0; i < sides; i++)
        {
            float a = -MathF.PI / 2 + MathF.Tau * i / sides;
            dst[i] = new Vector2(c.X + MathF.Cos(a) * rx, c.Y + MathF.Sin(a) * ry);
        }
        return sides;
    }

    /// <summary>A star: points alternate between the rect's ellipse and innerRatio of it.</summary>
    public static int Star(Span<Vector2> dst, RectF r, int points, float innerRatio)
    {
        points = Math.Clamp(points, 2, dst.Length / 2);
        innerRatio = Math.Clamp(innerRatio, 0.05f, 1f);
        var c = r.Center;
        float rx = r.W * 0.5f, ry = r.H * 0.5f;
        int n = points * 2;
        for (int i = 0; i < n; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / points;
            float k = (i & 1) == 0 ? 1f : innerRatio;
            dst[i] = new Vector2(c.X + MathF.Cos(a) * rx * k, c.Y + MathF.Sin(a) * ry * k);
        }
        return n;
    }

    /// <summary>
    /// A pie of the rect for radial fills: from the top, clockwise (or not), sweeping amount of a
    /// turn, starting originDegrees clockwise from the top. The outline runs along the rect's
    /// border, so only the corners inside the sweep are needed between the two end points.
    /// </summary>
    public static int Pie(Span<Vector2> dst, RectF r, float amount, float originDegrees, bool clockwise)
    {
        amount = Math.Clamp(amount, 0, 1);
        var c = r.Center;
        float sweep = MathF.Tau * amount;
        float sign = clockwise ? 1 : -1;
        float start = -MathF.PI / 2 + originDegrees * (MathF.PI / 180f);
        int n = 0;
        dst[n++] = c;
        dst[n++] = BorderPoint(r, start);
        // The rect's corners as angles from the start, in the sweep direction, in order.
        Span<float> corners = stackalloc float[4];
        float hw = r.W * 0.5f, hh = r.H * 0.5f;
        float a = MathF.Atan2(hh, hw);
        Span<float> absolute = [-a, a, MathF.PI - a, MathF.PI + a];
        for (int i = 0; i < 4; i++)
        {
            float d = sign * (absolute[i] - start);
            d %= MathF.Tau;
            if (d < 0)
                d += MathF.Tau;
            corners[i] = d;
        }
        corners.Sort();
        foreach (float corner in corners)
        {
            if (corner > 1e-5f && corner < sweep)
                dst[n++] = BorderPoint(r, start + sign * corner);
        }
        dst[n++] = BorderPoint(r, start + sign * sweep);
        return n;
    }

    /// <summary>A pie of the rect's ellipse (radial fill of a circle-masked picture).</summary>
    public static int EllipsePie(Span<Vector2> dst, RectF r, float amount, float originDegrees, bool clockwise, float pixelsPerUnit)
    {
        amount = Math.Clamp(amount, 0, 1);
        var c = r.Center;
        float rx = r.W * 0.5f, ry = r.H * 0.5f;
        float sweep = MathF.Tau * amount * (clockwise ? 1 : -1);
        float start = -MathF.PI / 2 + originDegrees * (MathF.PI / 180f);
        int steps = Math.Clamp(ArcSegments(MathF.Max(rx, ry), pixelsPerUnit, MathF.Abs(sweep)), 2, dst.Length - 2);
        int n = 0;
        dst[n++] = c;
        for (int i = 0; i <= steps; i++)
        {
            float a = start + sweep * i / steps;
            dst[n++] = new Vector2(c.X + MathF.Cos(a) * rx, c.Y + MathF.Sin(a) * ry);
        }
        return n;
    }

    private static Vector2 BorderPoint(RectF r, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : r.W * 0.5f / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : r.H * 0.5f / MathF.Abs(d.Y);
        return r.Center + d * MathF.Min(tx, ty);
    }
}
