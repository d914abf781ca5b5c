/*
 * Gives one colour everywhere; Row fills the whole span at once, ignoring y and x0, with no call
 * to At.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

internal sealed class SolidPaint(Vector4 colour) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(Vector2 p) => colour;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Row(int y, int x0, Span<Vector4> dst) => dst.Fill(colour);
}
