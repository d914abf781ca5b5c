/*
 * Float colour arithmetic plus conversion to and from hex text and 8-bit pixels. The operators and
 * LerpUnclamped do not limit their results, so channels can leave 0..1 until ToColor32 rounds and
 * clamps them. ToHex goes through ToColor32 and so shows the same bytes, while FromHex is the
 * throwing form of TryParseHex.
 */
using System.Globalization;

namespace Kivo.Engine;

/// <summary>Linear RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return LerpUnclamped(a, b, t);
    }

    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>
    /// Alpha is multiplied too, so tinting with a half-transparent colour also halves the alpha.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA", "RRGGBB" or "#RGB".</summary>
    public static Color FromHex(string hex)
    {
        // A null string becomes an empty span, fails the length check and so ends in
        // FormatException as well.
        if (!TryParseHex(hex, out var c))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA");
        }

        return c;
    }

    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length > 0 && hex[0] == '#')
        {
            hex = hex[1..];
        }

        if (hex.Length == 3)
        {
            if (!TryNibble(hex[0], out var r) || !TryNibble(hex[1], out var g) || !TryNibble(hex[2], out var b))
            {
                return false;
            }

            // Times 17 repeats the digit, as the short form requires: A is 10, and 10 * 17 = 170 =
            // 0xAA. Alpha keeps its default of 1.
            color = new Color(r * 17 / 255f, g * 17 / 255f, b * 17 / 255f);
            return true;
        }

        if (hex.Length != 6 && hex.Length != 8)
        {
            return false;
        }

        // AllowHexSpecifier alone accepts no sign, spaces or 0x prefix, so all characters must be
        // hex digits.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Makes room for an opaque alpha, so both lengths unpack alike: 112233 becomes
            // 0x112233FF.
            v = (v << 8) | 0xFF;
        }

        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public string ToHex()
    {
        var c = ToColor32();
        // Alpha is tested after rounding, so 0.999 (254.7, rounded to 255) is written without an
        // alpha part.
        return c.A == 255
            ? string.Create(CultureInfo.InvariantCulture, $"#{c.R:X2}{c.G:X2}{c.B:X2}")
            : string.Create(CultureInfo.InvariantCulture, $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}");
    }

    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public static implicit operator Color32(Color c) => c.ToColor32();

    /// <summary>
    /// Rounds first, then clamps: 0.5 gives 127.5 and so 128, while 2 gives 510 and is cut to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// For a character that is not a hex digit, v is -1 and the result is false.
    /// </summary>
    private static bool TryNibble(char c, out int v)
    {
        v = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return v >= 0;
    }
}
