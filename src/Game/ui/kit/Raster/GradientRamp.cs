using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

/// <summary>
/// Stops sorted by position, interpolated linearly (give fading stops the same hue) and
/// baked into a lookup table so that per-pixel evaluation is one index.
/// </summary>
internal sealed class GradientRamp
{
    private const int Steps = 1024;
    private readonly Vector4[] lut = new Vector4[Steps + 1];

    public GradientRamp(GradientStop[] stops)
    {
        if (stops.Length == 0)
            throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
        var sorted = (GradientStop[])stops.Clone();
        // A handful of stops: an insertion sort keeps equal positions in their given order.
        for (var i = 1; i < sorted.Length; i++)
        {
            var s = sorted[i];
            var j = i - 1;
            for (; j >= 0 && sorted[j].T > s.T; j--)
                sorted[j + 1] = sorted[j];
            sorted[j + 1] = s;
        }
        for (var i = 0; i <= Steps; i++)
            lut[i] = Evaluate(sorted, i / (float)Steps);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector4 At(float x)
    {
        var i = (int)(x * Steps + 0.5f);
        return lut[i < 0 ? 0 : i > Steps ? Steps : i];
    }

    private static Vector4 Evaluate(GradientStop[] s, float x)
    {
        if (x <= s[0].T)
            return s[0].Colour;
        if (x >= s[^1].T)
            return s[^1].Colour;
        var i = 1;
        while (s[i].T < x)
            i++;
        var span = s[i].T - s[i - 1].T;
        var f = span <= 1e-6f ? 1 : (x - s[i - 1].T) / span;
        return Vector4.Lerp(s[i - 1].Colour, s[i].Colour, f);
    }
}
