/*
 * Builds a card cover in three layers: a numbered background pattern, a frame, and the coin badge
 * on top. Draw is DrawBand over all rows. Layout always uses the full width and height and the
 * scatter seeds are fixed, so bands of the same cover line up when put together. BadgeY ties the
 * layers to one another, as the badge, the area Scatter avoids and some patterns are centred on
 * it.
 */
using System.Numerics;
using Glimmer.Kit.Raster;

namespace Glimmer.Kit.Art;

/// <summary>
/// The nine built-in card covers. Every cover is fully opaque: the scratch test counts the
/// pixels that are no longer opaque, so a transparent corner would count as scratched.
/// </summary>
public static partial class CoverArt
{
    public const int Count = 9;

    /// <summary>
    /// Height of the badge centre as a fraction of the cover, a little below the middle: y 448 on a
    /// cover 800 high.
    /// </summary>
    private const float BadgeY = 0.56f;

    public static RgbaImage Draw(int number, int width, int height) => DrawBand(number, width, height, 0, height);

    /// <summary>Rows <paramref name="top"/> … <paramref name="bottom"/> − 1 of cover <paramref name="number"/>.</summary>
    public static RgbaImage DrawBand(int number, int width, int height, int top, int bottom)
    {
        var c = new PixelCanvas(width, height, top, bottom);
        float w = width, h = height;
        switch (number)
        {
            case 1: GoldLattice(c, w, h); break;
            case 2: SilverDots(c, w, h); break;
            case 3: Galaxy(c, w, h); break;
            case 4: EmeraldDollars(c, w, h); break;
            case 5: RubySunburst(c, w, h); break;
            case 6: OceanWaves(c, w, h); break;
            case 7: CandyStripes(c, w, h); break;
            case 8: LuckyClovers(c, w, h); break;
            case 9: Confetti(c, w, h); break;
            default: throw new ArgumentOutOfRangeException(nameof(number), $"cover {number} is not in 1..{Count}");
        }
        Frame(c, w, h, FrameInk(number));
        // The badge is designed for a shorter side of 600 pixels; a 300-pixel side halves it.
        ScratchBadge(c, w / 2, h * BadgeY, MathF.Min(w, h) / 600f);
        return c.ToImage();
    }

    private static Vector4 H(string hex, float a = 1) => Ink.Hex(hex, a);

    private static string FrameInk(int number) => number switch
    {
        1 or 5 or 7 => "#FFFFFF",
        _ => "#FFD54A",
    };

    private static void Frame(PixelCanvas c, float w, float h, string ink)
    {
        // The outer edge is square and the inner one rounded, so the translucent darkening also
        // fills the corners.
        var outer = Sdf.RoundRect(0, 0, w, h, 0).Subtract(Sdf.RoundRect(10, 10, w - 20, h - 20, 26));
        c.Fill(outer, H("#000000", 0.18f));
        c.Stroke(Sdf.RoundRect(18, 18, w - 36, h - 36, 22), 6, H(ink, 0.9f));
        c.Stroke(Sdf.RoundRect(30, 30, w - 60, h - 60, 16), 2, H(ink, 0.45f));
        foreach (var (x, y) in new[] { (18f, 18f), (w - 18, 18f), (18f, h - 18), (w - 18, h - 18) })
            Gloss.Sparkle(c, x, y, 16);
    }

    /// <summary>A tilted coin scraping through the foil: the cue that this surface is meant to be scratched.</summary>
    private static void ScratchBadge(PixelCanvas c, float cx, float cy, float s)
    {
        var plate = Sdf.Circle(cx, cy, 170 * s);
        c.Fill(plate, Paint.Radial(cx, cy, 170 * s, new GradientStop(0, H("#FFFFFF", 0.55f)), new GradientStop(1, H("#FFFFFF", 0))));
        for (var i = 0; i < 3; i++)
        {
            // The streaks start 44 units apart and thin out from 22 to 18 to 14.
            var y = cy + (i - 1) * 44 * s;
            var streak = Pen.Quad(cx - 190 * s, y + 70 * s, cx - 60 * s, y + 10 * s, cx + 40 * s, y - 40 * s, (22 - i * 4) * s);
            c.Fill(streak.Grow(5 * s), H("#3A1A70", 0.3f), 3);
            // The streaks fade in from the lower left to their strongest at the right end, where
            // the coin is drawn over them.
            c.Fill(streak, Paint.Linear(cx - 190 * s, 0, cx + 40 * s, 0,
                new GradientStop(0, H("#FFFFFF", 0)), new GradientStop(1, H("#FFFFFF", 0.95f))));
        }
        IconArt.DrawCoin(c, cx + 60 * s, cy - 40 * s, 88 * s);
        Gloss.Sparkle(c, cx + 160 * s, cy - 140 * s, 26 * s);
        Gloss.Sparkle(c, cx - 150 * s, cy + 100 * s, 18 * s);
        Gloss.Sparkle(c, cx + 40 * s, cy + 110 * s, 14 * s);
    }

    /// <summary>
    /// Calls the painter with a position, a random t from 0 up to but not including 1, and an index
    /// from 0 to count - 1. Adding, removing or reordering the random draws moves the later motifs.
    /// </summary>
    private static void Scatter(int seed, int count, float w, float h, Action<float, float, float, int> at)
    {
        // Fixed seeds keep each cover identical from run to run; the badge area stays clear.
        var rng = new Random(seed);
        var cx = w / 2;
        var cy = h * BadgeY;
        for (var placed = 0; placed < count;)
        {
            var x = (float)rng.NextDouble() * w;
            var y = (float)rng.NextDouble() * h;
            var t = (float)rng.NextDouble();
            // Only the motif's centre is tested, against a fixed 170 pixels. On a 600 by 800 cover
            // (300, 300) is 148 from the badge and is drawn again, while (100, 448) is 200 away
            // and is kept. A rejected point does not use up an index.
            if ((x - cx) * (x - cx) + (y - cy) * (y - cy) < 170 * 170)
                continue;
            at(x, y, t, placed++);
        }
    }
}
