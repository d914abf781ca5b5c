/*
 * Merges two shapes by the minimum or maximum of their distances, so the result can be combined
 * again like any other shape.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

internal sealed class CombineSdf(Sdf a, Sdf b, CombineMode mode) : Sdf
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => mode switch
    {
        CombineMode.Union => UnionDistance(p),
        CombineMode.Subtract => MathF.Max(a.Distance(p), -b.Distance(p)),
        _ => MathF.Max(a.Distance(p), b.Distance(p)),
    };

    // The far side of a union is skipped when its bounds are already further than the near side.
    private float UnionDistance(Vector2 p)
    {
        var da = a.Distance(p);
        var bb = bBounds;
        var dx = MathF.Max(MathF.Max(bb.X0 - p.X, p.X - bb.X1), 0);
        var dy = MathF.Max(MathF.Max(bb.Y0 - p.Y, p.Y - bb.Y1), 0);
        // dx and dy are the gap to b's box. With da = 3 and a gap of 5, 25 >= 9 skips b. Inside a
        // the skip is off, since squaring loses the sign.
        if (dx * dx + dy * dy >= da * da && da > 0)
            return da;
        return MathF.Min(da, b.Distance(p));
    }

    private readonly Box bBounds = b.Bounds;

    /// <summary>
    /// Subtracting only removes area, so a's bounds still enclose the result.
    /// </summary>
    public override Box Bounds { get; } = mode switch
    {
        CombineMode.Union => a.Bounds.Union(b.Bounds),
        CombineMode.Subtract => a.Bounds,
        _ => a.Bounds.Intersect(b.Bounds),
    };
}
