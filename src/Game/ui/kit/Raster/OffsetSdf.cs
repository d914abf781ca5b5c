/*
 * Lowers a shape's distance by r to grow it, or with outline keeps a band reaching r to either
 * side of its edge.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

internal sealed class OffsetSdf(Sdf inner, float r, bool outline) : Sdf
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var d = inner.Distance(p);
        return (outline ? MathF.Abs(d) : d) - r;
    }

    public override Box Bounds { get; } = inner.Bounds.Grow(MathF.Max(r, 0));
}
