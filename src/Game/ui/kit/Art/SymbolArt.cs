/*
 * Paints scratch-card symbols into a square image. Draw maps a name to a painter, runs it on a new
 * canvas with k as pixels per design unit, and returns the image; the gem, crown and fruit
 * painters of this partial class work the same way. LeafShape and HeartShape only build shapes,
 * which Clover and Heart then fill.
 */
using System.Numerics;
using Glimmer.Kit.Raster;

namespace Glimmer.Kit.Art;

/// <summary>The scratch-card symbols, drawn on a square canvas of any size (designed at 128).</summary>
public static partial class SymbolArt
{
    /// <summary>Symbol names in id order: a card's symbol id indexes this list.</summary>
    public static readonly IReadOnlyList<string> Names =
        ["cherry", "bell", "clover", "diamond", "star", "seven", "horseshoe", "crown", "heart", "grape"];

    public static RgbaImage Draw(string name, int size)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 128f;
        // The order of arms is free here, unlike that of Names, but the spelling must match that
        // list; an unlisted name or null throws.
        Action<PixelCanvas, float> draw = name switch
        {
            "cherry" => Cherry,
            "bell" => Bell,
            "clover" => Clover,
            "diamond" => Diamond,
            "star" => Star,
            "seven" => Seven,
            "horseshoe" => Horseshoe,
            "crown" => Crown,
            "heart" => Heart,
            "grape" => Grape,
            _ => throw new ArgumentException($"unknown symbol '{name}'", nameof(name)),
        };
        draw(c, k);
        return c.ToImage();
    }

    private static Vector4 H(string hex) => Ink.Hex(hex);

    private static void Cherry(PixelCanvas c, float k)
    {
        var stemInk = H("#3E7D1E");
        // Both stems end at (76, 22), where the leaf also starts. They are united before being
        // grown, so the dark outline has no seam at the joint, and their lower ends lie inside the
        // cherries painted later.
        var stems = Pen.Quad(40 * k, 84 * k, 52 * k, 44 * k, 76 * k, 22 * k, 6 * k)
            .Union(Pen.Quad(88 * k, 80 * k, 84 * k, 46 * k, 76 * k, 22 * k, 6 * k));
        c.Fill(stems.Grow(3 * k), H("#1F3F0E"));
        c.Fill(stems, Paint.Vertical(20 * k, 90 * k, H("#8BD650"), stemInk));
        var leaf = new PathBuilder(76 * k, 22 * k).QuadTo(92 * k, 4 * k, 116 * k, 14 * k).QuadTo(100 * k, 34 * k, 76 * k, 22 * k).ToSdf();
        Gloss.Body(c, leaf, H("#9BE35A"), H("#3C8A1C"), outlineWidth: 3 * k, shadow: false, gloss: 0.35f);
        c.Fill(Pen.Quad(80 * k, 21 * k, 96 * k, 15 * k, 110 * k, 15 * k, 1.6f * k), H("#2D6B12").WithAlpha(0.8f));
        foreach (var (x, y) in new[] { (38f, 90f), (88f, 86f) })
        {
            var ball = Sdf.Circle(x * k, y * k, 24 * k);
            Gloss.Body(c, ball, H("#FF5A6E"), H("#B0102E"), H("#5A0616"), 4 * k);
            // Rotating about the highlight's own centre tilts it without moving it off the cherry.
            c.Fill(Sdf.Ellipse((x - 9) * k, (y - 10) * k, 7 * k, 4.5f * k).Rotate(-35, (x - 9) * k, (y - 10) * k), Ink.White.WithAlpha(0.9f));
        }
    }

    private static void Bell(PixelCanvas c, float k)
    {
        // Only the left half is traced, from the axis at x = 64 out to x = 16. MirrorX adds the
        // right half, turning 32 into 96 and 16 into 112, so edits here stay symmetrical.
        var body = new PathBuilder(64 * k, 14 * k)
            .CubicTo(38 * k, 14 * k, 32 * k, 40 * k, 32 * k, 62 * k)
            .CubicTo(32 * k, 80 * k, 24 * k, 88 * k, 16 * k, 96 * k)
            .LineTo(16 * k, 100 * k)
            .MirrorX(64 * k).ToSdf();
        var clapper = Sdf.Circle(64 * k, 106 * k, 11 * k);
        var knob = Sdf.Circle(64 * k, 13 * k, 8 * k);
        var gold = H("#FFE27A");
        var deep = H("#D98A00");
        // The clapper and knob go under the body: the clapper spans y 95 to 117 and the body ends
        // at 100, so its lower part hangs out.
        Gloss.Body(c, clapper, gold, deep, H("#6B3A00"), 4 * k);
        Gloss.Body(c, knob, gold, deep, H("#6B3A00"), 4 * k, shadow: false);
        Gloss.Body(c, body, H("#FFF0A8"), deep, H("#6B3A00"), 4 * k);
        // The intersection trims the band to the bell's flare, which is narrower than the band
        // near its top edge.
        var band = Sdf.RoundRect(20 * k, 86 * k, 88 * k, 12 * k, 6 * k).Intersect(body);
        c.Fill(band, Paint.Vertical(86 * k, 98 * k, H("#FFB020"), H("#B86A00")));
        c.Fill(Pen.Quad(46 * k, 30 * k, 40 * k, 50 * k, 42 * k, 72 * k, 6 * k), Ink.White.WithAlpha(0.75f));
    }

    private static void Clover(PixelCanvas c, float k)
    {
        // Starts as null because there is no shape to unite with yet; the loop runs four times, so
        // it is set before use.
        Sdf? leaves = null;
        for (var i = 0; i < 4; i++)
        {
            // Each leaf is built 22 units above the pivot (64, 62) and turned to 45, 135, 225 or
            // 315 degrees. The later shift by -4 moves the pivot to y = 58, the centre used by the
            // veins and the middle dot.
            var heart = LeafShape(64 * k, 40 * k, 46 * k).Rotate(45 + i * 90, 64 * k, 62 * k);
            leaves = leaves == null ? heart : leaves.Union(heart);
        }
        var stem = Pen.Quad(64 * k, 64 * k, 70 * k, 96 * k, 88 * k, 116 * k, 8 * k);
        c.Fill(stem.Grow(3 * k), H("#123D0A"));
        c.Fill(stem, H("#3E9A22"));
        Gloss.Body(c, leaves!.Translate(0, -4 * k), H("#8FEA5C"), H("#1F8A2A"), H("#0E3D10"), 4 * k);
        for (var i = 0; i < 4; i++)
        {
            // An unturned leaf points up, which is -90 degrees with y down, hence the subtraction.
            // The veins are 22 long, so they end at the leaf centres.
            var a = (45 + i * 90 - 90) * MathF.PI / 180f;
            var vx = 64 * k + MathF.Cos(a) * 22 * k;
            var vy = 58 * k + MathF.Sin(a) * 22 * k;
            c.Fill(Sdf.Capsule(64 * k, 58 * k, vx, vy, 1.6f * k), H("#E8FFD0").WithAlpha(0.55f));
        }
        c.Fill(Sdf.Circle(64 * k, 58 * k, 5 * k), H("#D6FFB0"));
    }

    /// <summary>Cheap heart (a square on its corner plus two circles) for leaves and patterns.</summary>
    internal static Sdf LeafShape(float cx, float cy, float size)
    {
        var s = size * 0.5f;
        var square = Sdf.RoundRect(cx - s / 2, cy - s / 2 + s * 0.2f, s, s, s * 0.08f).Rotate(45, cx, cy + s * 0.2f);
        var r = s / 2;
        // 0.3536 is half of cos 45, which puts each circle's centre on the middle of an upper edge
        // of the turned square. The circle's diameter equals that edge, so the lobes join
        // smoothly.
        var off = s * 0.3536f;
        return square.Union(Sdf.Circle(cx - off, cy + s * 0.2f - off, r)).Union(Sdf.Circle(cx + off, cy + s * 0.2f - off, r));
    }

    internal static Sdf HeartShape(float cx, float cy, float size)
    {
        var s = size / 100f;
        // Traces the right half from the dent to the tip and mirrors it. The curve reaches 50
        // hundredths on each side, so size is the full width: 104 units centred on 64 span 12 to
        // 116.
        return new PathBuilder(cx, cy - 22 * s)
            .CubicTo(cx + 10 * s, cy - 48 * s, cx + 50 * s, cy - 44 * s, cx + 50 * s, cy - 12 * s, 10)
            .CubicTo(cx + 50 * s, cy + 14 * s, cx + 22 * s, cy + 32 * s, cx, cy + 50 * s, 10)
            .MirrorX(cx).ToSdf();
    }

    private static void Heart(PixelCanvas c, float k)
    {
        var heart = HeartShape(64 * k, 62 * k, 104 * k);
        Gloss.Body(c, heart, H("#FF7FA8"), H("#D0104C"), H("#5C0322"), 4.5f * k);
        c.Fill(Sdf.Ellipse(42 * k, 40 * k, 11 * k, 6 * k).Rotate(-40, 42 * k, 40 * k), Ink.White.WithAlpha(0.85f));
        Gloss.Sparkle(c, 92 * k, 36 * k, 9 * k);
    }
}
