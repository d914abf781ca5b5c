using System.Numerics;

namespace Kivo.Engine;

/// <summary>Two to four colour stops across a shape; immutable, so one instance can be shared by many shapes.</summary>
public sealed class Gradient
{
    private readonly Color[] colors;
    private readonly float[] positions;

    private Gradient(GradientKind kind, float angle, Vector2 center, Color[] colors, float[] positions)
    {
        if (colors.Length is < 2 or > 4 || colors.Length != positions.Length)
        {
            throw new ArgumentException("a gradient has 2 to 4 stops", nameof(colors));
        }

        for (var i = 1; i < positions.Length; i++)
        {
            if (positions[i] < positions[i - 1])
            {
                throw new ArgumentException("gradient stops must be in increasing order", nameof(positions));
            }
        }

        Kind = kind;
        Angle = angle;
        Center = center;
        this.colors = colors;
        this.positions = positions;
    }

    public GradientKind Kind { get; }

    /// <summary>Direction of a linear gradient in degrees: 0 = left to right, 90 = top to bottom.</summary>
    public float Angle { get; }

    /// <summary>Centre of a radial gradient in normalised rect coordinates.</summary>
    public Vector2 Center { get; }

    public int StopCount => colors.Length;

    public ReadOnlySpan<Color> Colors => colors;

    /// <summary>Stop positions in 0..1, increasing.</summary>
    public ReadOnlySpan<float> Positions => positions;

    /// <summary>Top to bottom (angle 90) unless another angle is given.</summary>
    public static Gradient Linear(Color from, Color to, float angle = 90) =>
        new(GradientKind.Linear, angle, new Vector2(0.5f), [from, to], [0, 1]);

    public static Gradient Linear(float angle, params (float Position, Color Color)[] stops) =>
        new(GradientKind.Linear, angle, new Vector2(0.5f), Colours(stops), Positions01(stops));

    public static Gradient Radial(Color inner, Color outer) =>
        new(GradientKind.Radial, 0, new Vector2(0.5f), [inner, outer], [0, 1]);

    public static Gradient Radial(Vector2 center, params (float Position, Color Color)[] stops) =>
        new(GradientKind.Radial, 0, center, Colours(stops), Positions01(stops));

    /// <summary>The colour at t in 0..1 (clamped).</summary>
    public Color Evaluate(float t)
    {
        if (t <= positions[0])
        {
            return colors[0];
        }

        for (var i = 1; i < positions.Length; i++)
        {
            if (t <= positions[i])
            {
                var span = positions[i] - positions[i - 1];
                var k = span <= 0 ? 1 : (t - positions[i - 1]) / span;
                return Color.LerpUnclamped(colors[i - 1], colors[i], k);
            }
        }

        return colors[^1];
    }

    /// <summary>
    /// Where a point of a w × h rect falls on the gradient (0..1). Linear gradients run
    /// across the projection of the rect on the direction, so the corners get the end colours.
    /// </summary>
    public float ParameterAt(float x, float y, float w, float h)
    {
        if (Kind == GradientKind.Radial)
        {
            var dx = ((x / MathF.Max(w, 1e-6f)) - Center.X) * 2;
            var dy = ((y / MathF.Max(h, 1e-6f)) - Center.Y) * 2;
            return Mathf.Clamp01(MathF.Sqrt((dx * dx) + (dy * dy)));
        }

        var (s, c) = MathF.SinCos(Angle * Mathf.Deg2Rad);
        var half = (MathF.Abs(w * c) + MathF.Abs(h * s)) * 0.5f;
        if (half <= 0)
        {
            return 0;
        }

        var d = ((x - (w * 0.5f)) * c) + ((y - (h * 0.5f)) * s);
        return Mathf.Clamp01((d / half * 0.5f) + 0.5f);
    }

    private static Color[] Colours((float Position, Color Color)[] stops)
    {
        var a = new Color[stops.Length];
        for (var i = 0; i < stops.Length; i++)
        {
            a[i] = stops[i].Color;
        }

        return a;
    }

    private static float[] Positions01((float Position, Color Color)[] stops)
    {
        var a = new float[stops.Length];
        for (var i = 0; i < stops.Length; i++)
        {
            a[i] = Mathf.Clamp01(stops[i].Position);
        }

        return a;
    }
}
