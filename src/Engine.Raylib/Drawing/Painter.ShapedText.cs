using System.Numerics;
using Kivo.Engine.Raylib.Fonts;
using RlColor = Raylib_cs.Color;

namespace Kivo.Engine.Raylib.Drawing;

internal sealed partial class Painter
{
    // A shaped line: glyph ids at the pen positions shaping gave them (marks and joined forms included).
    private void ShapedText(ShapedFont font, ReadOnlySpan<char> text, Vector2 o, Vector2 ax, Vector2 ay, bool snapped, RlColor tint)
    {
        var line = font.Shape(text);
        foreach (var placed in line.Glyphs)
        {
            // Look the glyph up before reserving: baking may flush the batch.
            var g = (placed.Fallback ?? font)[placed.Id];
            if (!g.HasBitmap)
                continue;
            float x = placed.X + g.X, y = placed.Y + g.Y;
            if (snapped)
            {
                x = MathF.Round(x);
                y = MathF.Round(y);
            }
            var p0 = o + ax * x + ay * y;
            // Baking may have grown the atlas: its texture and size are read after the lookup.
            BeginQuads(Atlas.TextureId, 1);
            QuadVertices(p0, p0 + ax * g.Width, p0 + ax * g.Width + ay * g.Height, p0 + ay * g.Height, g.Uv * Atlas.TexelScale, tint);
            EndQuads();
        }
    }
}
