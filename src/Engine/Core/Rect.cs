/*
 * Immutable rectangle that stores a corner and a size and computes its edges, corners and centre
 * from them on each read. Sizes are not checked, so swapped corners in FromMinMax or large margins
 * in Inset give a negative width or height, and Contains is then false for every point.
 */
using System.Numerics;

namespace Kivo.Engine;

/// <summary>Axis-aligned rectangle; y grows down, (X, Y) is the top-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static Rect Empty => default;

    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public static Rect FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - (size.X * 0.5f), center.Y - (size.Y * 0.5f), size.X, size.Y);

    /// <summary>
    /// The right and bottom edges are outside, so a point on the border between two adjoining rects
    /// belongs to only one.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public bool Overlaps(Rect o) => o.X < Right && o.Right > X && o.Y < Bottom && o.Bottom > Y;

    /// <summary>Point at normalised coordinates inside the rect ((0,0) top-left, (1,1) bottom-right).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + (Width * normalized.X), Y + (Height * normalized.Y));

    public Rect Intersect(Rect o)
    {
        var x0 = MathF.Max(X, o.X);
        var y0 = MathF.Max(Y, o.Y);
        var x1 = MathF.Min(Right, o.Right);
        var y1 = MathF.Min(Bottom, o.Bottom);
        // Rects that merely touch count as disjoint. The empty result keeps its computed corner,
        // so it need not equal Empty: (0, 0, 10, 10) with (20, 0, 5, 5) gives (20, 0, 0, 0).
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public Rect Inset(float left, float top, float right, float bottom) =>
        new(X + left, Y + top, Width - left - right, Height - top - bottom);

    /// <summary>
    /// Multiplies the position too, so the rect scales about the origin and not its own centre.
    /// </summary>
    public Rect Scale(float k) => new(X * k, Y * k, Width * k, Height * k);
}
