/*
 * Projects a point onto the line from a to b and looks the position up in the ramp.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

internal sealed class LinearPaint(Vector2 a, Vector2 b, GradientRamp ramp) : Paint
{
    /// <summary>
    /// Dividing by the squared length makes the dot product 1 at b; the floor covers a equal to b.
    /// </summary>
    private readonly Vector2 dir = (b - a) / MathF.Max((b - a).LengthSquared(), 1e-6f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(Vector2 p) => ramp.At(Vector2.Dot(p - a, dir));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Row(int y, int x0, Span<Vector4> dst)
    {
        // Only X changes along a row, so t simply advances by dir.X.
        var t = Vector2.Dot(new Vector2(x0 + 0.5f, y + 0.5f) - a, dir);
        for (var i = 0; i < dst.Length; i++, t += dir.X)
            dst[i] = ramp.At(t);
    }
}
