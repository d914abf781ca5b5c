using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

/// <summary>
/// Domain repetition: a motif drawn around the origin tiled over the plane, every other row
/// shifted by half a cell when staggered. Exact while the motif stays inside its cell.
/// </summary>
internal sealed class RepeatSdf(Sdf motif, float cellW, float cellH, bool stagger, Vector2 origin) : Sdf
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var q = p - origin;
        var j = MathF.Floor(q.Y / cellH);
        var ox = stagger && ((int)j & 1) != 0 ? cellW / 2 : 0;
        var i = MathF.Floor((q.X - ox) / cellW);
        var local = q - new Vector2(ox + (i + 0.5f) * cellW, (j + 0.5f) * cellH);
        return motif.Distance(local);
    }

    public override Box Bounds => Box.Everything;
}
