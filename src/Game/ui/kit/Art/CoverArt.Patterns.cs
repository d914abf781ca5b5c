/*
 * Holds the nine background painters that DrawBand chooses between, plus the Nebula glow that two
 * of them share. Each painter first floods the canvas with opaque colour, which keeps the cover
 * free of holes, and then lays translucent patterns and scattered motifs on top. They work in the
 * pixel coordinates of the whole cover, w by h, even when the canvas holds only a band of rows.
 * Motif sizes are mostly fixed in pixels, while larger placements are fractions of w and h.
 */
using System.Numerics;
using Glimmer.Kit.Raster;

namespace Glimmer.Kit.Art;

public static partial class CoverArt
{
    private static void GoldLattice(PixelCanvas c, float w, float h)
    {
        c.Flood(Paint.Linear(0, 0, w, h, new GradientStop(0, H("#FFE9A0")), new GradientStop(0.25f, H("#E0A526")),
            new GradientStop(0.5f, H("#FFF3C4")), new GradientStop(0.75f, H("#C98A12")), new GradientStop(1, H("#FFE07A"))));
        const float step = 64;
        // Stripes at 45 degrees spaced 64 / √2, about 45.3, cross a horizontal line every 64
        // pixels, so the lattice keeps the same step as the dots below.
        var lattice = Sdf.Stripes(45, step / MathF.Sqrt(2), 2.5f).Union(Sdf.Stripes(-45, step / MathF.Sqrt(2), 2.5f));
        c.Fill(lattice, H("#8A5200", 0.28f));
        c.Fill(Sdf.Circle(0, 6, 2.4f).Repeat(step, step / 2, stagger: true), H("#FFFFFF", 0.5f));
        Scatter(11, 22, w, h, (x, y, t, _) => Gloss.Sparkle(c, x, y, 6 + t * 10, 0.85f));
    }

    private static void SilverDots(PixelCanvas c, float w, float h)
    {
        c.Flood(Paint.Linear(0, 0, w * 0.4f, h, new GradientStop(0, H("#F4F7FF")), new GradientStop(0.3f, H("#B8C0D8")),
            new GradientStop(0.55f, H("#EEF1FA")), new GradientStop(0.8f, H("#9AA4C4")), new GradientStop(1, H("#DDE3F2"))));
        const float step = 46;
        c.Fill(Sdf.Circle(0, 0, 9).Repeat(step, step, stagger: true), H("#FFFFFF", 0.55f));
        // A disc shifted by (1.5, 2) minus the unshifted one leaves a thin crescent at the lower
        // right. It must use the same repeat as the dots to stay attached to them.
        c.Fill(Sdf.Circle(1.5f, 2, 9).Subtract(Sdf.Circle(0, 0, 9)).Repeat(step, step, stagger: true), H("#5A6488", 0.25f));
        Scatter(23, 10, w, h, (x, y, t, _) =>
        {
            // One random t drives size, thickness and tilt together: t = 0.5 gives size 55,
            // thickness 9 and no tilt.
            var q = Pen.Question(x, y, 40 + t * 30, 7 + t * 4).Rotate(-20 + t * 40, x, y);
            c.Fill(q.Translate(2, 3), H("#404A70", 0.3f), 2);
            c.Fill(q, H("#7A3CE0", 0.75f));
        });
    }

    private static void Galaxy(PixelCanvas c, float w, float h)
    {
        c.Flood(Paint.Radial(w * 0.3f, h * 0.3f, w * 1.1f, new GradientStop(0, H("#8A4DFF")), new GradientStop(0.45f, H("#4A1FB8")),
            new GradientStop(1, H("#160A4A"))));
        Nebula(c, w * 0.7f, h * 0.75f, w * 0.55f, h * 0.3f, H("#FF5AC8"), 0.3f);
        Nebula(c, w * 0.2f, h * 0.2f, w * 0.45f, h * 0.25f, H("#3DDCD0"), 0.25f);
        // The same t sets radius and opacity, so bigger stars are also brighter: from 0.8 pixels
        // at 0.4 up to 2.6 at full.
        Scatter(5, 140, w, h, (x, y, t, _) => c.Fill(Sdf.Circle(x, y, 0.8f + t * 1.8f), H("#FFFFFF", 0.4f + t * 0.6f)));
        Scatter(9, 16, w, h, (x, y, t, i) =>
        {
            // Of the 16 motifs, indices 0, 3, 6, 9, 12 and 15 become gold stars and the other ten
            // sparkles.
            if (i % 3 == 0)
                Gloss.Body(c, Sdf.Star(x, y, 16 + t * 12, 7 + t * 5, 5), H("#FFF27A"), H("#FFA000"), H("#7A3C00"), 3, false, 0.3f);
            else
                Gloss.Sparkle(c, x, y, 8 + t * 12);
        });
        var ring = Sdf.Circle(w * 0.82f, h * 0.18f, 34);
        Gloss.Body(c, ring, H("#FFB36B"), H("#E8631A"), H("#5A2006"), 3, false, 0.4f);
        // The ring is stroked after the planet, so it crosses in front of it; it turns about the
        // planet's own centre.
        c.Stroke(Sdf.Ellipse(w * 0.82f, h * 0.18f, 62, 14).Rotate(-18, w * 0.82f, h * 0.18f), 5, H("#FFE0B0", 0.9f));
    }

    /// <summary>
    /// The gradient has the same radii as the ellipse and fades to zero alpha at its edge, so the
    /// glow shows no outline.
    /// </summary>
    private static void Nebula(PixelCanvas c, float x, float y, float rx, float ry, Vector4 ink, float alpha) =>
        c.Fill(Sdf.Ellipse(x, y, rx, ry), Paint.Radial(x, y, rx, ry, new GradientStop(0, ink.WithAlpha(alpha)), new GradientStop(1, ink.WithAlpha(0))));

    private static void EmeraldDollars(PixelCanvas c, float w, float h)
    {
        c.Flood(Paint.Linear(0, 0, w, h, new GradientStop(0, H("#4BE38A")), new GradientStop(0.5f, H("#13A04A")), new GradientStop(1, H("#0A6A30"))));
        const float step = 84;
        // Rotating about the origin before repeating tilts each copy around its own centre instead
        // of turning the whole grid.
        c.Fill(Pen.Dollar(0, 0, 40, 6).Rotate(-15, 0, 0).Repeat(step, step, stagger: true), H("#E4FFE8", 0.22f), 1.5f);
        Scatter(31, 7, w, h, (x, y, t, _) =>
        {
            // Bills run from 55 by 32 pixels at t = 0 towards 93.5 by 54.4 at t = 1; subtracting
            // half the size centres them on the scattered point.
            var s = 0.5f + t * 0.35f;
            IconArt.DrawBill(c, x - 55 * s, y - 32 * s, 110 * s, 64 * s, s);
        });
    }

    private static void RubySunburst(PixelCanvas c, float w, float h)
    {
        var cx = w / 2;
        var cy = h * BadgeY;
        var stops = new List<GradientStop>();
        const int rays = 24;
        for (var i = 0; i < rays; i++)
        {
            var col = i % 2 == 0 ? H("#FF4D4D") : H("#E0102E");
            // Two stops of one colour per ray, pulled in by 0.001 at both ends, keep the ray flat
            // and squeeze the blend into a sliver. Ray 0 holds its colour from 0.001 to about
            // 0.041. The ray count must stay even, or the last and first rays would share a
            // colour.
            stops.Add(new GradientStop(i / (float)rays + 0.001f, col));
            stops.Add(new GradientStop((i + 1) / (float)rays - 0.001f, col));
        }
        c.Flood(Paint.Sweep(cx, cy, [.. stops]));
        // This second flood is translucent and tints the rays beneath: yellow at the centre, dark
        // red towards the edges.
        c.Flood(Paint.Radial(cx, cy, w * 0.9f, new GradientStop(0, H("#FFD24A", 0.75f)), new GradientStop(0.35f, H("#FF8A3D", 0.25f)),
            new GradientStop(1, H("#5A0010", 0.55f))));
        Scatter(41, 12, w, h, (x, y, t, _) =>
        {
            var star = Sdf.Star(x, y, 12 + t * 10, 5 + t * 4, 5);
            Gloss.Body(c, star, H("#FFF27A"), H("#FFA000"), H("#7A1A00"), 2.5f, false, 0);
        });
    }

    private static void OceanWaves(PixelCanvas c, float w, float h)
    {
        c.Flood(Paint.Vertical(0, h, H("#7FE0FF"), H("#0A4EB0")));
        for (var band = 0; band < 9; band++)
        {
            var y0 = 40 + band * 72f;
            var wave = Sdf.Wave(y0, 12, 46, band);
            // The strip limits a wave to y0 - 20 up to y0 + 40. With bands 72 apart, neighbouring
            // strips leave 12 pixels between them.
            var strip = Sdf.RoundRect(-20, y0 - 20, w + 40, 60, 0);
            c.Fill(wave.Intersect(strip), H("#FFFFFF", 0.10f + band * 0.012f), 2);
            c.Fill(wave.Outline(4).Intersect(strip), H("#E8FAFF", 0.45f));
        }
        Scatter(53, 26, w, h, (x, y, t, _) =>
        {
            var b = Sdf.Circle(x, y, 5 + t * 9);
            c.Stroke(b, 2, H("#FFFFFF", 0.7f));
            c.Fill(Sdf.Circle(x - 2 - t * 2, y - 2 - t * 2, 1.5f + t), H("#FFFFFF", 0.9f));
        });
    }

    private static void CandyStripes(PixelCanvas c, float w, float h)
    {
        c.Flood(H("#FFE3EE"));
        c.Fill(Sdf.Stripes(-30, 52, 26), Paint.Vertical(0, h, H("#FF8CBA"), H("#E0307A")));
        Scatter(67, 14, w, h, (x, y, t, _) =>
        {
            var heart = SymbolArt.LeafShape(x, y, 34 + t * 30).Rotate(-25 + t * 50, x, y);
            Gloss.Body(c, heart, H("#FFFFFF"), H("#FFC2D8"), H("#B0104C"), 3, false, 0.3f);
        });
    }

    private static void LuckyClovers(PixelCanvas c, float w, float h)
    {
        c.Flood(Paint.Radial(w / 2, h / 2, w * 0.8f, new GradientStop(0, H("#5EF2D0")), new GradientStop(1, H("#0A8A7A"))));
        const float step = 90;
        // The leaf sits 12 above the origin, so turning it about the origin by 45, 135, 225 and
        // 315 degrees makes four leaves around one centre; the loop starts at 1 because the first
        // is already there.
        Sdf leaf = SymbolArt.LeafShape(0, -12, 22).Rotate(45, 0, 0);
        for (var i = 1; i < 4; i++)
            leaf = leaf.Union(SymbolArt.LeafShape(0, -12, 22).Rotate(45 + i * 90, 0, 0));
        c.Fill(leaf.Repeat(step, step, stagger: true), H("#E6FFF6", 0.3f), 1.5f);
        Scatter(71, 18, w, h, (x, y, t, _) => Gloss.Sparkle(c, x, y, 6 + t * 10, 0.8f));
    }

    private static void Confetti(PixelCanvas c, float w, float h)
    {
        c.Flood(Paint.Vertical(0, h, H("#3A1FA8"), H("#150A52")));
        var inks = new[] { "#FF4D6D", "#FFC233", "#3DDC84", "#4DA6FF", "#FF8A3D", "#FF5AC8", "#FFFFFF" };
        Scatter(83, 120, w, h, (x, y, t, i) =>
        {
            // Colour cycles by 7 and shape by 4, so the pairings vary: index 0 is a red disc,
            // index 7 a red strip. Half of the pieces are strips.
            var ink = H(inks[i % inks.Length]);
            if (i % 4 == 0)
                c.Fill(Sdf.Circle(x, y, 4 + t * 4), ink);
            else if (i % 4 == 1)
                c.Fill(Pen.Arc(x, y, 10 + t * 6, 200, 320, 4), ink);
            else
                c.Fill(Sdf.RoundRect(x - 7, y - 3.5f, 14, 7, 2).Rotate(t * 180, x, y), Paint.Vertical(y - 4, y + 4, ink.Shade(0.3f), ink.Shade(-0.15f)));
        });
        // Painted after the confetti, so the glow also tints the pieces it overlaps around the
        // badge.
        Nebula(c, w / 2, h * BadgeY, w * 0.6f, w * 0.6f, H("#8A4DFF"), 0.5f);
    }
}
