/*
 * Estimates the distance to an axis-aligned ellipse from the point scaled by the radii, which must
 * not be zero.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

/// <summary>Close approximation of the ellipse distance; exact enough for edge coverage.</summary>
internal sealed class EllipseSdf(Vector2 centre, Vector2 radii) : Sdf
{
    private readonly Vector2 invR = Vector2.One / radii;
    private readonly Vector2 invR2 = Vector2.One / (radii * radii);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var q = p - centre;
        var k0 = (q * invR).Length();
        var k1 = (q * invR2).Length();
        // With radii (4, 2) and q = (8, 0), k0 = 2 and k1 = 0.5 give 4. At the centre k1 is 0, so
        // the smaller radius stands in, negated.
        return k1 < 1e-6f ? -MathF.Min(radii.X, radii.Y) : k0 * (k0 - 1) / k1;
    }

    public override Box Bounds { get; } = new(centre.X - radii.X, centre.Y - radii.Y, centre.X + radii.X, centre.Y + radii.Y);
}
