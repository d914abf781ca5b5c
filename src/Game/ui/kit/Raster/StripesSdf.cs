/*
 * Projects the point onto the direction across the bands and measures to the nearest band's centre
 * line.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

/// <summary>Endless parallel bands: one pass paints a whole striped or latticed surface.</summary>
internal sealed class StripesSdf(float degrees, float period, float width, float phase) : Sdf
{
    private readonly Vector2 normal = new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var s = Vector2.Dot(p, normal) - phase;
        // Wraps s to the nearest multiple of period: with period 10, 7 becomes -3.
        var m = s - period * MathF.Floor(s / period + 0.5f);
        return MathF.Abs(m) - width / 2;
    }

    public override Box Bounds => Box.Everything;
}
