/*
 * Folds the point into one quadrant about the centre, measures to a box shrunk by the corner
 * radius, then takes that radius off.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

internal sealed class RoundRectSdf(float x, float y, float w, float h, float r) : Sdf
{
    private readonly Vector2 centre = new(x + w / 2, y + h / 2);
    private readonly Vector2 half = new(w / 2, h / 2);
    /// <summary>
    /// Capped at half the shorter side: 100 by 40 with r 30 uses 20.
    /// </summary>
    private readonly float radius = MathF.Min(r, MathF.Min(w, h) / 2);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    public override Box Bounds { get; } = new(x, y, x + w, y + h);
}
