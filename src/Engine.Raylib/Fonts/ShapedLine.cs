namespace Kivo.Engine.Raylib.Fonts;

/// <summary>
/// One glyph of a shaped line: its id in the face and its pen position (baked pixels, y down);
/// <paramref name="Fallback"/> is the face it comes from when the line's own font lacks it.
/// </summary>
internal readonly record struct PlacedGlyph(uint Id, float X, float Y, ShapedFont? Fallback = null);

/// <summary>A line after shaping, in visual order, with the width its advances add up to.</summary>
internal sealed class ShapedLine(PlacedGlyph[] glyphs, float width)
{
    public PlacedGlyph[] Glyphs { get; } = glyphs;

    public float Width { get; } = width;
}
