/*
 * Colours a point by its distance from the centre measured in radii, so the ramp is read at 1 on
 * the ellipse's edge.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

internal sealed class RadialPaint(Vector2 centre, Vector2 radii, GradientRamp ramp) : Paint
{
    private readonly Vector2 inv = Vector2.One / radii;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(Vector2 p) => ramp.At(((p - centre) * inv).Length());
}
