/*
 * Painters for the diamond, star, seven, horseshoe, crown and grape symbols, which SymbolArt.Draw
 * selects by name and calls with a canvas and the scale k. Coordinates are in a 128-unit design
 * space and become pixels when multiplied by k. Each painter stacks its layers from back to front,
 * typically shadow and outline, then body, then highlights and sparkles, so reordering calls
 * changes what is visible. DrawCrown is shared with the icon set, which passes an offset.
 */
using System.Numerics;
using Glimmer.Kit.Raster;

namespace Glimmer.Kit.Art;

public static partial class SymbolArt
{
    private static void Diamond(PixelCanvas c, float k)
    {
        // Lets the corner tables stay in design units.
        Vector2 P(float x, float y) => new(x * k, y * k);
        var outline = Sdf.Polygon(P(34, 26), P(94, 26), P(118, 52), P(64, 114), P(10, 52));
        // The shadow and dark base use the outline grown by 4 units; the true outline is filled on
        // top, so a 4-unit border remains.
        c.Shadow(outline.Grow(4 * k), 0, 4 * k, 3.5f * k, new Vector4(0.08f, 0.02f, 0.18f, 0.38f));
        c.Fill(outline.Grow(4 * k), H("#0B2E6B"));
        c.Fill(outline, Paint.Vertical(26 * k, 114 * k, H("#9FF4FF"), H("#1E7BE0")));
        // The eight triangles share corners and tile the outline exactly. A moved corner must also
        // be moved in the outline above and in the lines below, or gaps and stray edges appear.
        var facets = new (Vector2[] pts, string col)[]
        {
            ([P(34, 26), P(50, 52), P(10, 52)], "#C8FBFF"),
            ([P(34, 26), P(64, 26), P(50, 52)], "#E6FEFF"),
            ([P(64, 26), P(78, 52), P(50, 52)], "#7EE6FF"),
            ([P(64, 26), P(94, 26), P(78, 52)], "#B8F6FF"),
            ([P(94, 26), P(118, 52), P(78, 52)], "#58C8F5"),
            ([P(10, 52), P(50, 52), P(64, 114)], "#3EA8F0"),
            ([P(50, 52), P(78, 52), P(64, 114)], "#79D8FF"),
            ([P(78, 52), P(118, 52), P(64, 114)], "#1F6FD8"),
        };
        // The 0.85 alpha lets the base gradient tint the facets, and the clip stops soft triangle
        // edges from spilling onto the border.
        foreach (var (pts, col) in facets)
            c.Fill(Sdf.Polygon(pts), H(col).WithAlpha(0.85f), 1f, clip: outline);
        var lines = Pen.Polyline(1.5f * k, P(10, 52), P(118, 52))
            .Union(Pen.Polyline(1.5f * k, P(34, 26), P(50, 52), P(64, 26), P(78, 52), P(94, 26)))
            .Union(Pen.Polyline(1.5f * k, P(50, 52), P(64, 114), P(78, 52)));
        c.Fill(lines, Ink.White.WithAlpha(0.55f), 1f, clip: outline);
        Gloss.Sparkle(c, 38 * k, 36 * k, 13 * k);
        Gloss.Sparkle(c, 100 * k, 86 * k, 8 * k, 0.8f);
    }

    private static void Star(PixelCanvas c, float k)
    {
        // The two offsets add up to one unit outward.
        var star = Sdf.Star(64 * k, 68 * k, 54 * k, 24 * k, 5).Grow(-3 * k).Grow(4 * k);
        // Body gets no gloss here because the highlight is applied later, over the inner star as
        // well.
        Gloss.Body(c, star, H("#FFF27A"), H("#FF9F00"), H("#7A3C00"), 4.5f * k, gloss: 0.0f);
        var inner = Sdf.Star(64 * k, 68 * k, 34 * k, 15 * k, 5);
        c.Fill(inner, Paint.Vertical(30 * k, 100 * k, H("#FFFBD0").WithAlpha(0.9f), H("#FFC21A").WithAlpha(0.2f)), 2 * k);
        Gloss.Highlight(c, star, 0.45f);
        c.Fill(Sdf.Circle(52 * k, 60 * k, 4 * k), H("#5A2A00"));
        c.Fill(Sdf.Circle(76 * k, 60 * k, 4 * k), H("#5A2A00"));
        // With y pointing down, 20 to 160 degrees passes through the bottom of the circle, which
        // makes the mouth a smile.
        c.Fill(Pen.Arc(64 * k, 68 * k, 9 * k, 20, 160, 3.4f * k), H("#5A2A00"));
        Gloss.Sparkle(c, 104 * k, 24 * k, 10 * k);
    }

    private static void Seven(PixelCanvas c, float k)
    {
        var seven = Pen.Seven(22 * k, 16 * k, 86 * k, 98 * k).Grow(2 * k);
        // Nested copies go from widest to narrowest, so each shows only as a band around the next:
        // 3 units of dark, 4.8 of gold, 1.2 of deep red, then the face, which needs no outline of
        // its own.
        c.Shadow(seven.Grow(9 * k), 0, 4 * k, 3.5f * k, new Vector4(0.08f, 0.02f, 0.18f, 0.38f));
        c.Fill(seven.Grow(9 * k), H("#5C0A0A"));
        c.Fill(seven.Grow(6 * k), Paint.Vertical(10 * k, 118 * k, H("#FFF0A0"), H("#D88A00")));
        c.Fill(seven.Grow(1.2f * k), H("#6E0410"));
        Gloss.Body(c, seven, H("#FF6A5A"), H("#C00A22"), outlineWidth: 0, shadow: false, gloss: 0.5f);
        Gloss.Sparkle(c, 104 * k, 20 * k, 10 * k);
    }

    private static void Horseshoe(PixelCanvas c, float k)
    {
        // A ring from radius 24 to 46 with the part between the legs removed below y = 60, leaving
        // the opening at the bottom.
        var arch = Sdf.Circle(64 * k, 60 * k, 46 * k).Subtract(Sdf.Circle(64 * k, 60 * k, 24 * k))
            .Subtract(Sdf.RoundRect(40 * k, 60 * k, 48 * k, 60 * k, 0));
        // Each leg is 22 wide, the same as the ring (46 - 24), and starts 2 units above the cut so
        // the union has no seam.
        var legs = Sdf.RoundRect(18 * k, 58 * k, 22 * k, 52 * k, 5 * k).Union(Sdf.RoundRect(88 * k, 58 * k, 22 * k, 52 * k, 5 * k));
        var shoe = arch.Union(legs).Subtract(Sdf.Circle(64 * k, 60 * k, 24 * k));
        Gloss.Body(c, shoe, H("#F4F7FF"), H("#8A96B8"), H("#2B3250"), 4 * k);
        // Radius 35 is the middle of the ring. The stroke follows the whole edge of a half disc,
        // including its flat side, so the clip to the shoe keeps that line from crossing the
        // opening.
        c.Stroke(Sdf.Circle(64 * k, 60 * k, 35 * k).Subtract(Sdf.RoundRect(0, 60 * k, 128 * k, 70 * k, 0)), 3 * k, H("#A8B2D0"), 1, shoe);
        // Nail holes mirrored about x = 64: 29 pairs with 99 and 36 with 92.
        foreach (var (x, y) in new[] { (29f, 100f), (29f, 80f), (36f, 42f), (64f, 22f), (92f, 42f), (99f, 80f), (99f, 100f) })
        {
            c.Fill(Sdf.Circle(x * k, y * k, 3.6f * k), H("#3A4262"));
            c.Fill(Sdf.Circle((x - 0.8f) * k, (y - 0.8f) * k, 1.2f * k), Ink.White.WithAlpha(0.7f));
        }
        Gloss.Sparkle(c, 100 * k, 22 * k, 10 * k);
    }

    private static void Crown(PixelCanvas c, float k) => DrawCrown(c, k, 0, 0);

    /// <summary>
    /// ox and oy are in design units and are scaled along with the points, so an oy of 4 at k = 0.5
    /// moves the crown down 2 pixels.
    /// </summary>
    internal static void DrawCrown(PixelCanvas c, float k, float ox, float oy)
    {
        // Only positions go through P; widths and radii are multiplied by k alone, because the
        // offset must not enlarge them.
        Vector2 P(float x, float y) => new((x + ox) * k, (y + oy) * k);
        var top = Sdf.Polygon(P(14, 44), P(40, 66), P(64, 28), P(88, 66), P(114, 44), P(104, 98), P(24, 98)).Grow(2 * k);
        var balls = Sdf.Circle(P(14, 40).X, P(14, 40).Y, 8 * k).Union(Sdf.Circle(P(64, 24).X, P(64, 24).Y, 9 * k)).Union(Sdf.Circle(P(114, 40).X, P(114, 40).Y, 8 * k));
        var band = Sdf.RoundRect(P(20, 90).X, P(20, 90).Y, 88 * k, 20 * k, 6 * k);
        // Balls first, so the spikes cover their lower parts; the band comes last and hides the
        // crown's base, without casting a shadow on it.
        Gloss.Body(c, balls, H("#FFF3B0"), H("#E0A000"), H("#6B3A00"), 4 * k);
        Gloss.Body(c, top, H("#FFE870"), H("#E08800"), H("#6B3A00"), 4 * k);
        Gloss.Body(c, band, H("#FFD040"), H("#B86400"), H("#6B3A00"), 4 * k, shadow: false, gloss: 0.4f);
        DrawJewel(c, P(64, 100).X, P(64, 100).Y, 7 * k, "#FF4D6D", "#A0002A");
        DrawJewel(c, P(38, 100).X, P(38, 100).Y, 5 * k, "#4DD2FF", "#0060B0");
        DrawJewel(c, P(90, 100).X, P(90, 100).Y, 5 * k, "#4DD2FF", "#0060B0");
        DrawJewel(c, P(64, 68).X, P(64, 68).Y, 8 * k, "#7CFF8C", "#007A30");
    }

    /// <summary>
    /// Expects x, y and r in pixels, already scaled by the caller.
    /// </summary>
    private static void DrawJewel(PixelCanvas c, float x, float y, float r, string light, string dark)
    {
        var j = Sdf.Circle(x, y, r);
        c.Fill(j.Grow(1.8f), H("#5A2A00"));
        c.Fill(j, Paint.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.3f, new GradientStop(0, H(light)), new GradientStop(1, H(dark))));
        c.Fill(Sdf.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.3f), Ink.White.WithAlpha(0.85f));
    }

    private static void Grape(PixelCanvas c, float k)
    {
        var leaf = new PathBuilder(64 * k, 26 * k).QuadTo(84 * k, 4 * k, 110 * k, 12 * k).QuadTo(96 * k, 36 * k, 64 * k, 26 * k).ToSdf();
        Gloss.Body(c, leaf, H("#9BE35A"), H("#3C8A1C"), outlineWidth: 3 * k, shadow: false, gloss: 0.3f);
        c.Fill(Sdf.Capsule(60 * k, 14 * k, 64 * k, 32 * k, 3.5f * k), H("#6B4A1E"));
        // Rows run from top to bottom, so lower berries overlap upper ones. With radius 13 and
        // spacing of 22 to 24, neighbours in a row overlap slightly and their outlines separate
        // them.
        var berries = new (float x, float y)[] { (42, 44), (64, 42), (86, 44), (52, 64), (76, 64), (40, 84), (64, 84), (88, 84), (52, 102), (76, 102) };
        foreach (var (x, y) in berries)
        {
            var b = Sdf.Circle(x * k, y * k, 13 * k);
            // Only the bottom row, at y = 102, casts a shadow; a shadow from a higher row would
            // darken berries already painted.
            Gloss.Body(c, b, H("#C58BFF"), H("#5A1AA8"), H("#2A0656"), 3 * k, shadow: y > 90, gloss: 0.0f);
            c.Fill(Sdf.Ellipse((x - 4) * k, (y - 5) * k, 4 * k, 2.6f * k).Rotate(-30, (x - 4) * k, (y - 5) * k), Ink.White.WithAlpha(0.8f));
        }
    }
}
