/*
 * Exact signed distance to a circle: negative inside, zero on the rim, positive outside; the
 * bounds touch the rim.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

internal sealed class CircleSdf(Vector2 centre, float radius) : Sdf
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => Vector2.Distance(p, centre) - radius;

    public override Box Bounds { get; } = new(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
}
