using System.Numerics;

namespace Kivo.Engine.Raylib;

/// <summary>
/// Where the reference-shaped drawable area sits in the window: the largest rect of the
/// reference aspect that fits, centred, in whole pixels. Bars fill the rest.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, Vector2 reference)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || reference.X <= 0 || reference.Y <= 0)
            return new Letterbox(0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight));
        float scale = MathF.Min(windowWidth / reference.X, windowHeight / reference.Y);
        int w = Math.Clamp((int)MathF.Round(reference.X * scale), 1, windowWidth);
        int h = Math.Clamp((int)MathF.Round(reference.Y * scale), 1, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    public Vector2 Size => new(Width, Height);

    /// <summary>Window pixels → drawable-area pixels.</summary>
    public Vector2 ToArea(Vector2 window) => new(window.X - X, window.Y - Y);
}
