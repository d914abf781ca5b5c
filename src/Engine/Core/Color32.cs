/*
 * Stores a colour as four bytes, compares it by value and converts implicitly to and from the
 * float Color. Going to Color loses nothing, but coming back rounds and clamps each channel.
 */
namespace Kivo.Engine;

/// <summary>8-bit RGBA pixel, the texture storage format.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color32 Transparent => new(0, 0, 0, 0);

    public static Color32 White => new(255, 255, 255, 255);

    /// <summary>
    /// Dividing by 255 maps 255 to exactly 1, and ToColor32 restores the same byte.
    /// </summary>
    public readonly Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static implicit operator Color(Color32 c) => c.ToColor();

    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);

    /// <summary>
    /// The four bytes fill the int without overlap, so different colours never share a hash.
    /// </summary>
    public override readonly int GetHashCode() => (R << 24) | (G << 16) | (B << 8) | A;

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);

    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    public override readonly string ToString() => $"({R}, {G}, {B}, {A})";
}
