using System.Numerics;
using Kivo.Engine.Raylib.Drawing;
using Kivo.Engine.Raylib.Fonts;

namespace Kivo.Engine.Raylib;

public sealed partial class RaylibBackend
{
    /// <summary>
    /// Width and height of one line at this pixel size, measured with the very glyphs that
    /// <see cref="Render"/> will draw, so layout and drawing agree.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold)
    {
        if (size <= 0)
            return Vector2.Zero;
        // New glyphs are uploaded to the GPU.
        EnsureGameThread("measuring text");
        if (text.IsEmpty)
            return new Vector2(0, size);
        var font = Fonts.Get(bold, FontCache.Quantize(size));
        return new Vector2(Painter.MeasureLine(font, text) * size / font.PixelSize, size);
    }
}
