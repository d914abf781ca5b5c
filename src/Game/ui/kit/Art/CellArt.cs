/*
 * Paints a square cell tile on a 160-unit grid, from the outside in: shadow, rim, face, faint
 * rays, then shading and gloss. The number only selects the three colours.
 */
using System.Numerics;
using Glimmer.Kit.Raster;

namespace Glimmer.Kit.Art;

/// <summary>Backgrounds of the card's cells: soft rounded tiles in six hues plus a gold coin tile.</summary>
public static class CellArt
{
    private static readonly (string light, string dark, string rim)[] Hues =
    [
        ("#FFF6D6", "#FFD98A", "#E8A93A"),
        ("#E3FFF0", "#9FEBC2", "#3DBB7A"),
        ("#E4F4FF", "#A6D6FF", "#4A9BE8"),
        ("#F2E8FF", "#CDB2FF", "#8A62E0"),
        ("#FFECE0", "#FFC2A0", "#F07A48"),
        ("#FFE8F2", "#FFB4D2", "#E8508A"),
    ];

    public static int Count => Hues.Length;

    /// <summary>Cell background 1..Count, or the coin tile when number is 0.</summary>
    public static RgbaImage Draw(int number, int size)
    {
        // Zero is the coin tile and is not included in Count; other numbers index Hues directly,
        // so 1 to 6 are valid and anything else throws from the array.
        var (light, dark, rim) = number == 0 ? ("#FFF3B0", "#FFC933", "#C77800") : Hues[number - 1];
        var c = new PixelCanvas(size, size);
        var k = size / 160f;
        var tile = Sdf.RoundRect(6 * k, 6 * k, 148 * k, 148 * k, 26 * k);
        c.Shadow(tile, 0, 3 * k, 3 * k, new Vector4(0.1f, 0.04f, 0.2f, 0.3f));
        c.Fill(tile, Ink.Hex(rim));
        // Shrinking the face by 5 units leaves the rim colour visible as a border of that width.
        var face = tile.Grow(-5 * k);
        c.Fill(face, Paint.Radial(80 * k, 62 * k, 96 * k, new GradientStop(0, Ink.Hex(light)), new GradientStop(0.55f, Ink.Hex(light)), new GradientStop(1, Ink.Hex(dark))));
        for (var i = 0; i < 12; i++)
        {
            // Rays are 30 degrees apart and 120 units long, past the tile corners, so the face is
            // passed as the clip.
            var a = i * MathF.PI / 6;
            var ray = Sdf.Polygon(new Vector2(80 * k, 80 * k),
                new Vector2((80 + MathF.Cos(a - 0.12f) * 120) * k, (80 + MathF.Sin(a - 0.12f) * 120) * k),
                new Vector2((80 + MathF.Cos(a + 0.12f) * 120) * k, (80 + MathF.Sin(a + 0.12f) * 120) * k));
            c.Fill(ray, Ink.White.WithAlpha(0.16f), 1, face);
        }
        c.InnerShadow(face, 0, 5 * k, 4 * k, Ink.Hex(rim).WithAlpha(0.45f));
        // Removing everything below y 40 leaves a soft gloss strip from about y 15 to 40.
        c.Fill(face.Subtract(Sdf.RoundRect(0, 40 * k, 160 * k, 160 * k, 0)).Intersect(face.Grow(-4 * k)), Ink.White.WithAlpha(0.35f), 2 * k);
        return c.ToImage();
    }
}
