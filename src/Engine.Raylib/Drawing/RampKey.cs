using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// The colour stops of a gradient (2–4), packed so it can key the atlas without boxing.
/// Colours are RGBA8 packed into uints; positions are 0..1 and ascending.
/// </summary>
internal readonly record struct RampKey(
    int Count,
    uint C0, uint C1, uint C2, uint C3,
    float T0, float T1, float T2, float T3)
{
    public static uint Pack(RlColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    public static RlColor Unpack(uint v) =>
        new((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));

    public uint ColorAt(int i) => i switch { 0 => C0, 1 => C1, 2 => C2, _ => C3 };

    public float PositionAt(int i) => i switch { 0 => T0, 1 => T1, 2 => T2, _ => T3 };

    /// <summary>The ramp's colour at t (0..1), interpolated between stops in sRGB.</summary>
    public RlColor Evaluate(float t)
    {
        if (Count <= 0)
            return RlColor.White;
        if (t <= PositionAt(0))
            return Unpack(C0);
        for (int i = 1; i < Count; i++)
        {
            float t1 = PositionAt(i);
            if (t <= t1)
            {
                float t0 = PositionAt(i - 1);
                float f = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                return Lerp(Unpack(ColorAt(i - 1)), Unpack(ColorAt(i)), f);
            }
        }
        return Unpack(ColorAt(Count - 1));
    }

    private static RlColor Lerp(RlColor a, RlColor b, float f) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * f),
        (byte)MathF.Round(a.G + (b.G - a.G) * f),
        (byte)MathF.Round(a.B + (b.B - a.B) * f),
        (byte)MathF.Round(a.A + (b.A - a.A) * f));
}
