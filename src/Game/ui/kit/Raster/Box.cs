/*
 * Bounds arithmetic that lets shapes report their extent and lets PixelCanvas limit the pixels it
 * visits.
 */
namespace Glimmer.Kit.Raster;

/// <summary>Axis-aligned bounds in pixel space; X1/Y1 are exclusive edges.</summary>
public readonly record struct Box(float X0, float Y0, float X1, float Y1)
{
    /// <summary>
    /// A quarter of the float range, so that a width X1 - X0 stays finite.
    /// </summary>
    public static readonly Box Everything = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 4, float.MaxValue / 4);
    public static readonly Box Empty = new(0, 0, 0, 0);

    /// <summary>
    /// Intersecting disjoint boxes crosses the edges, such as X0 = 10 with X1 = 5, which counts as
    /// empty.
    /// </summary>
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public Box Grow(float d) => new(X0 - d, Y0 - d, X1 + d, Y1 + d);

    public Box Union(Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    public Box Intersect(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

    public Box Offset(float dx, float dy) => new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);
}
