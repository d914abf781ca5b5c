/*
 * Maps the angle about the centre to 0..1 for the ramp; negative Atan2 results gain a turn, so
 * -0.25 becomes 0.75.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

internal sealed class SweepPaint(Vector2 centre, GradientRamp ramp) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(Vector2 p)
    {
        var a = MathF.Atan2(p.Y - centre.Y, p.X - centre.X) / (2 * MathF.PI);
        return ramp.At(a < 0 ? a + 1 : a);
    }
}
