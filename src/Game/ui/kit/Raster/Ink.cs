/*
 * Parses, mixes and shades colours held as Vector4, with red, green, blue and alpha in X, Y, Z and
 * W.
 */
using System.Globalization;
using System.Numerics;

namespace Glimmer.Kit.Raster;

/// <summary>Straight-alpha RGBA colours (0..1) as the rasteriser uses them.</summary>
public static class Ink
{
    public static Vector4 Hex(string hex, float alpha = 1)
    {
        var s = hex.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8)
            throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        var v = uint.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Six digits gain an opaque alpha byte, so both forms unpack alike: FF8000 becomes
        // FF8000FF.
        if (s.Length == 6)
            v = (v << 8) | 0xFF;
        // The parameter scales the parsed alpha instead of replacing it: #FFFFFF80 with 0.5 gives
        // about 0.25.
        return new Vector4(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f * alpha);
    }

    public static Vector4 WithAlpha(this Vector4 c, float a) => new(c.X, c.Y, c.Z, a);

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, t);

    /// <summary>Towards white (t &gt; 0) or black (t &lt; 0), alpha kept.</summary>
    public static Vector4 Shade(this Vector4 c, float t)
    {
        var target = t >= 0 ? Vector4.One : new Vector4(0, 0, 0, 1);
        // A channel of 0.4 becomes 0.7 at t = 0.5 and 0.2 at t = -0.5. W is blended too, so the
        // result takes c.W instead.
        var m = Vector4.Lerp(c, target, MathF.Abs(t));
        return new Vector4(m.X, m.Y, m.Z, c.W);
    }

    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 Black = new(0, 0, 0, 1);
    public static readonly Vector4 Clear = Vector4.Zero;
}
