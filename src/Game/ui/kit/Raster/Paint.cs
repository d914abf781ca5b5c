using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

/// <summary>Colour source evaluated per pixel: solid or gradient. Returns straight alpha.</summary>
public abstract class Paint
{
    public abstract Vector4 At(Vector2 p);

    /// <summary>Colours of the pixel centres x0 .. x0 + dst.Length - 1 on row y.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public virtual void Row(int y, int x0, Span<Vector4> dst)
    {
        for (var i = 0; i < dst.Length; i++)
            dst[i] = At(new Vector2(x0 + i + 0.5f, y + 0.5f));
    }

    public static implicit operator Paint(Vector4 colour) => new SolidPaint(colour);

    public static Paint Solid(Vector4 colour) => new SolidPaint(colour);

    /// <summary>Linear gradient from point a (t = 0) to point b (t = 1).</summary>
    public static Paint Linear(float ax, float ay, float bx, float by, params GradientStop[] stops) =>
        new LinearPaint(new Vector2(ax, ay), new Vector2(bx, by), new GradientRamp(stops));

    /// <summary>Top-to-bottom gradient between two y values.</summary>
    public static Paint Vertical(float y0, float y1, params GradientStop[] stops) => Linear(0, y0, 0, y1, stops);

    public static Paint Vertical(float y0, float y1, Vector4 top, Vector4 bottom) =>
        Linear(0, y0, 0, y1, new GradientStop(0, top), new GradientStop(1, bottom));

    public static Paint Radial(float cx, float cy, float r, params GradientStop[] stops) =>
        new RadialPaint(new Vector2(cx, cy), new Vector2(r, r), new GradientRamp(stops));

    public static Paint Radial(float cx, float cy, float rx, float ry, params GradientStop[] stops) =>
        new RadialPaint(new Vector2(cx, cy), new Vector2(rx, ry), new GradientRamp(stops));

    /// <summary>Angular sweep around a centre, t = 0..1 over a full turn starting at +x.</summary>
    public static Paint Sweep(float cx, float cy, params GradientStop[] stops) =>
        new SweepPaint(new Vector2(cx, cy), new GradientRamp(stops));
}
