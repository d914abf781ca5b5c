/*
 * Measures the distance to the nearest point of the segment a to b, less the radius.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

/// <summary>A line segment with round caps: the basic pen stroke for glyph-like shapes.</summary>
internal sealed class CapsuleSdf(Vector2 a, Vector2 b, float radius) : Sdf
{
    private readonly Vector2 ab = b - a;
    /// <summary>
    /// The floor prevents a division by zero when a equals b; the shape is then a circle.
    /// </summary>
    private readonly float invLen2 = 1f / MathF.Max(Vector2.Dot(b - a, b - a), 1e-6f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var ap = p - a;
        // Clamping makes points beyond an end measure to that end, which rounds the caps.
        var t = Math.Clamp(Vector2.Dot(ap, ab) * invLen2, 0, 1);
        return (ap - ab * t).Length() - radius;
    }

    public override Box Bounds { get; } =
        new(MathF.Min(a.X, b.X) - radius, MathF.Min(a.Y, b.Y) - radius, MathF.Max(a.X, b.X) + radius, MathF.Max(a.Y, b.Y) + radius);
}
