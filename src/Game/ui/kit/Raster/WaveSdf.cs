/*
 * Divides the vertical gap to the crest by the steepness factor there; points with a Y above the
 * crest's come out negative, hence inside.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

/// <summary>The region below a sine crest y = baseY + amplitude·sin(x / scale + phase); first-order distance.</summary>
internal sealed class WaveSdf(float baseY, float amplitude, float scale, float phase) : Sdf
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var a = p.X / scale + phase;
        var crest = baseY + amplitude * MathF.Sin(a);
        var slope = amplitude / scale * MathF.Cos(a);
        return (crest - p.Y) / MathF.Sqrt(1 + slope * slope);
    }

    /// <summary>
    /// Quartered limits keep the box's width and height finite when subtracted.
    /// </summary>
    public override Box Bounds => new(float.MinValue / 4, baseY - MathF.Abs(amplitude), float.MaxValue / 4, float.MaxValue / 4);
}
