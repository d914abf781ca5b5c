/*
 * Paints a given number of one item so that a player can count them. DrawCount picks a grid from
 * the count, then gives each item a cell, a small random shift and a tilt, and DrawItem paints it
 * there. The random numbers come from a seed made of the count and the item's name length, so
 * layout and tilt do not change between calls with the same key.
 */
using System.Numerics;
using Glimmer.Kit.Art;
using Glimmer.Kit.Raster;

namespace Glimmer.Quiz;

// Counting: a few to a dozen small things scattered on a grid, each slightly turned.
public static partial class QuizArt
{
    private static readonly string[] CountItems = ["star", "heart", "balloon", "apple", "coin", "fish", "flower", "dot"];

    private static void DrawCount(PixelCanvas c, string item, int count)
    {
        Backdrop(c, "#FFF4D6", "#FFD9A0");
        // Up to four items stand in one row, five to nine in two rows, more in three: 7 gives 4
        // columns, 10 gives 4, 20 gives 7. A count of 0 would make the next line divide by zero;
        // Painter admits only 1 to 20.
        var columns = count <= 4 ? count : count <= 9 ? (count + 1) / 2 : (count + 2) / 3;
        var rows = (count + columns - 1) / columns;
        var cellW = Math.Min(380f / columns, 130f);
        var cellH = Math.Min(300f / rows, 130f);
        // A radius of 0.36 of the cell plus a shift of at most 0.08 stays below half a cell. The
        // fish's tail and the balloon's string reach beyond that radius.
        var size = MathF.Min(cellW, cellH) * 0.36f;
        var random = new Random(count * 31 + item.Length * 7);
        for (var i = 0; i < count; i++)
        {
            var row = i / columns;
            // A short last row is centred by its own length: with 7 items it holds 3, placed at
            // -1, 0 and +1 cells from the middle.
            var inRow = row == rows - 1 ? count - row * columns : columns;
            var col = i % columns;
            // Each item takes three random numbers in the order x, y, tilt. Changing the order or
            // adding a draw alters the existing pictures.
            var x = Width / 2f + (col - (inRow - 1) / 2f) * cellW + (float)(random.NextDouble() - 0.5) * cellW * 0.16f;
            var y = Height / 2f + (row - (rows - 1) / 2f) * cellH + (float)(random.NextDouble() - 0.5) * cellH * 0.16f;
            DrawItem(c, item, x, y, size, (float)(random.NextDouble() - 0.5) * 30);
        }
    }

    /// <summary>
    /// The tilt is in degrees, from -15 to 15. The apple, the coin and the dot ignore it.
    /// </summary>
    private static void DrawItem(PixelCanvas c, string item, float x, float y, float r, float turn)
    {
        switch (item)
        {
            case "star":
                Gloss.Body(c, Sdf.Star(x, y, r, r * 0.45f, 5, -90 + turn), H("#FFE45C"), H("#F29A00"), outlineWidth: 3);
                break;
            case "heart":
                Gloss.Body(c, HeartShape(x, y, r).Rotate(turn, x, y), H("#FF7A9A"), H("#D41E4E"), outlineWidth: 3);
                break;
            case "balloon":
                c.Fill(Pen.Quad(x, y + r, x - r * 0.3f, y + r * 1.5f, x + r * 0.1f, y + r * 2.1f, 2.5f), H("#7A6A90"));
                // Turning about the foot of the balloon, not its middle, keeps it joined to the
                // string, which starts at that point.
                Gloss.Body(c, Sdf.Ellipse(x, y, r * 0.8f, r).Rotate(turn, x, y + r), H("#7AD0FF"), H("#2A7AE0"), outlineWidth: 3);
                break;
            case "apple":
                c.Fill(Sdf.Capsule(x, y - r * 0.7f, x + r * 0.15f, y - r * 1.15f, r * 0.09f), H("#6A3A1A"));
                Gloss.Body(c, Sdf.Circle(x - r * 0.3f, y, r * 0.7f).Union(Sdf.Circle(x + r * 0.3f, y, r * 0.7f)), H("#FF6A5A"), H("#C01E1E"), outlineWidth: 3);
                Gloss.Body(c, Sdf.Ellipse(x + r * 0.42f, y - r * 0.95f, r * 0.35f, r * 0.16f).Rotate(-25, x + r * 0.42f, y - r * 0.95f),
                    H("#9BE35A"), H("#3C8A1C"), outlineWidth: 2, shadow: false);
                break;
            case "coin":
                Gloss.MetalDisc(c, x, y, r, H("#FFF3A0"), H("#FFC933"), H("#B86A00"));
                c.Fill(Sdf.Star(x, y, r * 0.5f, r * 0.22f, 5), H("#D98200"));
                break;
            case "fish":
                var body = Sdf.Ellipse(x, y, r, r * 0.6f).Union(Sdf.Polygon(new Vector2(x + r * 0.7f, y), new Vector2(x + r * 1.35f, y - r * 0.55f), new Vector2(x + r * 1.35f, y + r * 0.55f)));
                Gloss.Body(c, body.Rotate(turn, x, y), H("#FFB75A"), H("#F06A10"), outlineWidth: 3);
                // The eye turns about the same point as the body, so it keeps its place on the
                // fish.
                c.Fill(Sdf.Circle(x - r * 0.45f, y - r * 0.1f, r * 0.12f).Rotate(turn, x, y), H("#1B1440"));
                break;
            case "flower":
                for (var p = 0; p < 5; p++)
                {
                    var a = (turn + p * 72) * MathF.PI / 180;
                    // Only the first petal casts a shadow, as a later one would fall on petals
                    // already painted.
                    Gloss.Body(c, Sdf.Circle(x + MathF.Cos(a) * r * 0.55f, y + MathF.Sin(a) * r * 0.55f, r * 0.42f), H("#F7A8FF"), H("#C04AD8"), outlineWidth: 2, shadow: p == 0, gloss: 0.3f);
                }
                Gloss.Body(c, Sdf.Circle(x, y, r * 0.34f), H("#FFF176"), H("#F2A900"), outlineWidth: 2, shadow: false);
                break;
            default:
                Gloss.Body(c, Sdf.Circle(x, y, r * 0.75f), H("#8CF58A"), H("#1FA653"), outlineWidth: 3);
                break;
        }
    }
}
