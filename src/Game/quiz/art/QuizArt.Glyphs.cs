/*
 * Turns short texts into one shape that can be filled, moved or turned as a whole, for card ranks
 * and sums. Lettering measures the text with Advance, places each character's box and joins the
 * shapes that Glyph returns. Glyph measures in fractions of the text size, so the same strokes
 * serve a card corner and a board.
 */
using System.Numerics;
using Glimmer.Kit.Art;
using Glimmer.Kit.Raster;

namespace Glimmer.Quiz;

// Hand-lettered figures (0-9, A, + − × = ?) as round-capped strokes, for the board and the cards.
public static partial class QuizArt
{
    /// <summary>
    /// The width of the box a character is drawn in, as a fraction of the size. Advance is the room
    /// it takes in the line, and the difference becomes the gap.
    /// </summary>
    private const float GlyphWidth = 0.6f;

    /// <summary>The strokes of <paramref name="text"/> centred on (cx, cy), <paramref name="size"/> tall.</summary>
    private static Sdf Lettering(string text, float cx, float cy, float size, float stroke)
    {
        var advances = text.Select(ch => Advance(ch) * size).ToArray();
        var x = cx - advances.Sum() / 2;
        Sdf? all = null;
        for (var i = 0; i < text.Length; i++)
        {
            // Centres the box in its advance: at size 100 a digit advances 74 and its box is 60,
            // which leaves 7 on each side.
            var glyph = Glyph(text[i], x + (advances[i] - GlyphWidth * size) / 2, cy - size / 2, size, stroke);
            all = all is null ? glyph : all.Union(glyph);
            x += advances[i];
        }
        // Empty text gives a shape of no size outside the canvas, so callers can fill or turn the
        // result without a null test.
        return all ?? Sdf.Circle(-100, -100, 0);
    }

    private static float Advance(char ch) => ch switch
    {
        '+' or '-' or 'x' or '=' => 0.9f,
        '?' => 0.8f,
        ' ' => 0.35f,
        _ => 0.74f,
    };

    /// <summary>
    /// x and y are the top-left corner of the box, s the text size and w the stroke width. An
    /// unlisted character, the space included, draws nothing but still takes its advance.
    /// </summary>
    private static Sdf Glyph(char ch, float x, float y, float s, float w)
    {
        Vector2 P(float u, float v) => new(x + u * s, y + v * s);
        Sdf Line(params Vector2[] pts) => Pen.Polyline(w, pts);
        // Angles are in degrees, clockwise from the right, and pass 360 to keep one sweep. The arc
        // of '2' ends at 400, that is 40 degrees, at (0.49, 0.46), where its line begins.
        Sdf Arc(float u, float v, float r, float a0, float a1) => Pen.Arc(x + u * s, y + v * s, r * s, a0, a1, w, 20);
        Sdf Ring(float u, float v, float rx, float ry) => Sdf.Ellipse(x + u * s, y + v * s, rx * s, ry * s).Outline(w);
        return ch switch
        {
            '0' => Ring(0.3f, 0.5f, 0.26f, 0.46f),
            '1' => Line(P(0.1f, 0.24f), P(0.34f, 0.04f), P(0.34f, 0.96f)).Union(Line(P(0.1f, 0.96f), P(0.56f, 0.96f))),
            '2' => Arc(0.3f, 0.3f, 0.25f, 190, 400).Union(Line(P(0.49f, 0.46f), P(0.05f, 0.96f), P(0.58f, 0.96f))),
            '3' => Arc(0.28f, 0.27f, 0.22f, 200, 450).Union(Arc(0.28f, 0.72f, 0.25f, 270, 520)),
            '4' => Line(P(0.44f, 0.96f), P(0.44f, 0.04f), P(0.03f, 0.68f), P(0.6f, 0.68f)),
            '5' => Line(P(0.54f, 0.04f), P(0.12f, 0.04f), P(0.1f, 0.46f)).Union(Arc(0.3f, 0.68f, 0.26f, 228, 505)),
            '6' => Ring(0.3f, 0.7f, 0.25f, 0.25f).Union(Pen.Quad(x + 0.5f * s, y + 0.08f * s, x + 0.08f * s, y + 0.18f * s, x + 0.06f * s, y + 0.68f * s, w)),
            '7' => Line(P(0.03f, 0.04f), P(0.58f, 0.04f), P(0.22f, 0.96f)),
            '8' => Ring(0.3f, 0.27f, 0.21f, 0.21f).Union(Ring(0.3f, 0.72f, 0.25f, 0.24f)),
            '9' => Ring(0.3f, 0.3f, 0.24f, 0.24f).Union(Pen.Quad(x + 0.54f * s, y + 0.32f * s, x + 0.58f * s, y + 0.86f * s, x + 0.14f * s, y + 0.94f * s, w)),
            'A' => Line(P(0.02f, 0.96f), P(0.3f, 0.04f), P(0.58f, 0.96f)).Union(Line(P(0.14f, 0.64f), P(0.46f, 0.64f))),
            '+' => Line(P(0.05f, 0.55f), P(0.65f, 0.55f)).Union(Line(P(0.35f, 0.25f), P(0.35f, 0.85f))),
            '-' => Line(P(0.05f, 0.55f), P(0.65f, 0.55f)),
            'x' => Line(P(0.12f, 0.32f), P(0.58f, 0.78f)).Union(Line(P(0.58f, 0.32f), P(0.12f, 0.78f))),
            '=' => Line(P(0.05f, 0.42f), P(0.65f, 0.42f)).Union(Line(P(0.05f, 0.68f), P(0.65f, 0.68f))),
            '?' => Pen.Question(x + 0.3f * s, y + 0.5f * s, s, w),
            _ => Sdf.Circle(-100, -100, 0),
        };
    }
}
