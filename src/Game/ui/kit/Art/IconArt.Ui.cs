/*
 * Draws interface icons on a 128-unit grid, with k turning units into pixels. Most painters build
 * a silhouette, hand it to Gloss.Body for outline and shading, then fill a flat symbol over it.
 * Many symbols are filled twice, first as a translucent dark copy 3 units lower, which serves as
 * their shadow and so has to come first. RoundButton is the shared base of the close, back, plus
 * and check icons.
 */
using System.Numerics;
using Glimmer.Kit.Raster;

namespace Glimmer.Kit.Art;

public static partial class IconArt
{
    private static void Quiz(PixelCanvas c, float k)
    {
        // The tail is joined to the bubble before finishing, so a single outline runs round both.
        // Two of its corners lie inside the bubble, which hides the seam.
        var bubble = Sdf.RoundRect(10 * k, 12 * k, 108 * k, 88 * k, 28 * k)
            .Union(Sdf.Polygon(new Vector2(30 * k, 90 * k), new Vector2(58 * k, 94 * k), new Vector2(24 * k, 120 * k)));
        Gloss.Body(c, bubble, H("#6FE3FF"), H("#1B86E8"), H("#072E73"), 4 * k, gloss: 0.4f);
        var q = Pen.Question(64 * k, 56 * k, 66 * k, 11 * k);
        c.Fill(q.Translate(0, 3 * k), H("#072E73").WithAlpha(0.5f), 2);
        c.Fill(q, Ink.White);
    }

    private static void Tasks(PixelCanvas c, float k)
    {
        var board = Sdf.RoundRect(18 * k, 16 * k, 92 * k, 106 * k, 14 * k);
        Gloss.Body(c, board, H("#FFB36B"), H("#E8631A"), H("#6E2A06"), 4 * k, gloss: 0.2f);
        var paper = Sdf.RoundRect(28 * k, 28 * k, 72 * k, 84 * k, 8 * k);
        c.Fill(paper, Paint.Vertical(28 * k, 112 * k, H("#FFFFFF"), H("#EFE8F8")));
        var clip = Sdf.RoundRect(44 * k, 8 * k, 40 * k, 18 * k, 7 * k);
        // The clip comes after the board because it straddles the board's top edge at y 16.
        Gloss.Body(c, clip, H("#D8DCEB"), H("#8088A8"), H("#2B3250"), 3 * k, shadow: false, gloss: 0.4f);
        for (var i = 0; i < 3; i++)
        {
            // Rows are centred on y 48, 70 and 92; the first two are ticked and the third is left
            // open.
            var y = (48 + i * 22) * k;
            c.Fill(Sdf.RoundRect(62 * k, y - 4 * k, 30 * k, 8 * k, 4 * k), H("#C9BEDF"));
            var done = i < 2;
            c.Fill(Sdf.RoundRect(36 * k, y - 8 * k, 16 * k, 16 * k, 4 * k), done ? H("#2DC86A") : H("#D9D2E8"));
            if (done)
                c.Fill(Pen.Check(44 * k, y, 12 * k, 3.4f * k), Ink.White);
        }
    }

    private static void Settings(PixelCanvas c, float k)
    {
        float cx = 64 * k, cy = 64 * k;
        Sdf gear = Sdf.Circle(cx, cy, 38 * k);
        // Teeth start at y 10 and end at 34, while the hub's top is at 26, so they overlap it by 8
        // units and leave no gap when turned in steps of 45 degrees.
        for (var i = 0; i < 8; i++)
            gear = gear.Union(Sdf.RoundRect(cx - 9 * k, cy - 54 * k, 18 * k, 24 * k, 4 * k).Rotate(i * 45, cx, cy));
        // The hole is cut last, so that no tooth or resizing can fill it in.
        gear = gear.Grow(-1 * k).Grow(1 * k).Subtract(Sdf.Circle(cx, cy, 15 * k));
        Gloss.Body(c, gear, H("#F4F1FF"), H("#A596D8"), H("#2A1C66"), 4 * k, gloss: 0.35f);
        c.Stroke(Sdf.Circle(cx, cy, 26 * k), 3 * k, Ink.White.WithAlpha(0.35f), 1, gear);
    }

    private static void RoundButton(PixelCanvas c, float k, string light, string dark, string outline)
    {
        // The centre is at y 62, not 64, leaving more room below for the drop shadow; symbols
        // placed on the button are centred around the same height.
        var disc = Sdf.Circle(64 * k, 62 * k, 52 * k);
        Gloss.Body(c, disc, H(light), H(dark), H(outline), 4 * k, gloss: 0.45f);
    }

    private static void Close(PixelCanvas c, float k)
    {
        RoundButton(c, k, "#FF8A9A", "#E0244A", "#5C0320");
        var x = Pen.Cross(64 * k, 62 * k, 40 * k, 13 * k);
        c.Fill(x.Translate(0, 3 * k), H("#5C0320").WithAlpha(0.45f), 2);
        c.Fill(x, Ink.White);
    }

    private static void Back(PixelCanvas c, float k)
    {
        RoundButton(c, k, "#B59CFF", "#6A3CE0", "#250C66");
        // A three-point line with its corner at the left forms the chevron.
        var arrow = Pen.Polyline(13 * k, new Vector2(72 * k, 38 * k), new Vector2(48 * k, 62 * k), new Vector2(72 * k, 86 * k));
        c.Fill(arrow.Translate(0, 3 * k), H("#250C66").WithAlpha(0.45f), 2);
        c.Fill(arrow, Ink.White);
    }

    private static void Video(PixelCanvas c, float k)
    {
        var screen = Sdf.RoundRect(10 * k, 22 * k, 108 * k, 80 * k, 20 * k);
        Gloss.Body(c, screen, H("#7CF0A0"), H("#10A850"), H("#064D22"), 4 * k, gloss: 0.4f);
        // The corners average to about (63, 62), close to the screen's centre at (64, 62), so the
        // triangle looks centred although its box is not. Growing it by 4 softens the points.
        var play = Sdf.Polygon(new Vector2(52 * k, 42 * k), new Vector2(86 * k, 62 * k), new Vector2(52 * k, 82 * k)).Grow(4 * k);
        c.Fill(play.Translate(0, 3 * k), H("#064D22").WithAlpha(0.45f), 2);
        c.Fill(play, Ink.White);
        Gloss.Sparkle(c, 108 * k, 20 * k, 11 * k);
    }

    private static void Lock(PixelCanvas c, float k)
    {
        // The upper half circle ends at x 40 and 88, where two straight legs continue it. Their
        // radius of 5.5 is half the arc's thickness of 11, so the joins are flush.
        var shackle = Pen.Arc(64 * k, 52 * k, 24 * k, 180, 360, 11 * k).Union(Sdf.Capsule(40 * k, 52 * k, 40 * k, 64 * k, 5.5f * k))
            .Union(Sdf.Capsule(88 * k, 52 * k, 88 * k, 64 * k, 5.5f * k));
        Gloss.Body(c, shackle, H("#EEF1FA"), H("#8A93B0"), H("#2B3250"), 3.5f * k, gloss: 0.3f);
        var body = Sdf.RoundRect(22 * k, 58 * k, 84 * k, 62 * k, 14 * k);
        // Drawn after the shackle, so that the body, which starts at y 58, hides the ends of the
        // legs.
        Gloss.Body(c, body, H("#FFE27A"), H("#E08800"), H("#6B3A00"), 4 * k);
        var hole = Sdf.Circle(64 * k, 82 * k, 8 * k).Union(Sdf.RoundRect(60 * k, 84 * k, 8 * k, 20 * k, 4 * k));
        c.Fill(hole, H("#6B3A00"));
    }

    private static void StarFull(PixelCanvas c, float k)
    {
        var star = Sdf.Star(64 * k, 68 * k, 56 * k, 25 * k, 5).Grow(-4 * k).Grow(4 * k);
        Gloss.Body(c, star, H("#FFF27A"), H("#FFA000"), H("#7A3C00"), 4 * k);
    }

    private static void StarBlank(PixelCanvas c, float k)
    {
        // Same geometry and outline width as StarFull, so a full star covers a blank one exactly;
        // change both together.
        var star = Sdf.Star(64 * k, 68 * k, 56 * k, 25 * k, 5).Grow(-4 * k).Grow(4 * k);
        c.Fill(star.Grow(4 * k), H("#8C84A8"));
        c.Fill(star, Paint.Vertical(12 * k, 120 * k, H("#E9E6F2"), H("#C3BDD6")));
        // The downward offset puts the shade along the top edge, the reverse of Gloss.Body, which
        // makes the star look hollow.
        c.InnerShadow(star, 0, 4 * k, 3 * k, H("#6A6288").WithAlpha(0.5f));
    }

    private static void Sound(PixelCanvas c, float k, bool on)
    {
        var speaker = Sdf.Polygon(new Vector2(18 * k, 48 * k), new Vector2(40 * k, 48 * k), new Vector2(66 * k, 24 * k),
            new Vector2(66 * k, 104 * k), new Vector2(40 * k, 80 * k), new Vector2(18 * k, 80 * k)).Grow(3 * k);
        Gloss.Body(c, speaker, H("#B59CFF"), H("#6A3CE0"), H("#250C66"), 4 * k, gloss: 0.35f);
        if (on)
        {
            // Two arcs share a centre at the speaker's mouth and open to the right, around 0
            // degrees.
            var waves = Pen.Arc(70 * k, 64 * k, 18 * k, -45, 45, 8 * k).Union(Pen.Arc(70 * k, 64 * k, 36 * k, -50, 50, 8 * k));
            // A copy grown by 3 units goes underneath as the outline, as the waves and the cross
            // do not go through Gloss.Body.
            c.Fill(waves.Grow(3 * k), H("#250C66"));
            c.Fill(waves, Paint.Vertical(20 * k, 108 * k, H("#E2D8FF"), H("#9A7CFF")));
        }
        else
        {
            var x = Pen.Cross(96 * k, 64 * k, 30 * k, 10 * k);
            c.Fill(x.Grow(3 * k), H("#5C0320"));
            c.Fill(x, H("#FF5A78"));
        }
    }

    private static void Podium(PixelCanvas c, float k)
    {
        var steps = new (float x, float top, string light, string dark, int place)[]
        {
            (8, 62, "#E9EEF8", "#9AA6C4", 2), (46, 38, "#FFE27A", "#E08800", 1), (84, 76, "#FFC59A", "#C4622A", 3),
        };
        foreach (var (x, top, light, dark, place) in steps)
        {
            // The height is 118 - top, so all three blocks stand on y 118; first place is 80 high,
            // second 56 and third 42.
            var block = Sdf.RoundRect(x * k, top * k, 36 * k, (118 - top) * k, 6 * k);
            Gloss.Body(c, block, H(light), H(dark), H("#2A1850"), 3.5f * k, gloss: 0.35f);
            var mx = (x + 18) * k;
            var my = (top + 18) * k;
            // The place is shown as that many upright strokes. Three strokes are slightly thinner,
            // spanning 24 units of the 36-unit block.
            var pips = place switch
            {
                1 => Sdf.Capsule(mx, my - 9 * k, mx, my + 9 * k, 3.5f * k),
                2 => Sdf.Capsule(mx - 5 * k, my - 9 * k, mx - 5 * k, my + 9 * k, 3.5f * k).Union(Sdf.Capsule(mx + 5 * k, my - 9 * k, mx + 5 * k, my + 9 * k, 3.5f * k)),
                _ => Sdf.Capsule(mx - 9 * k, my - 9 * k, mx - 9 * k, my + 9 * k, 3f * k).Union(Sdf.Capsule(mx, my - 9 * k, mx, my + 9 * k, 3f * k)).Union(Sdf.Capsule(mx + 9 * k, my - 9 * k, mx + 9 * k, my + 9 * k, 3f * k)),
            };
            c.Fill(pips, Ink.White.WithAlpha(0.9f));
        }
        var star = Sdf.Star(64 * k, 20 * k, 16 * k, 7 * k, 5);
        Gloss.Body(c, star, H("#FFF27A"), H("#FFA000"), H("#7A3C00"), 3 * k, shadow: false, gloss: 0);
    }

    private static void Menu(PixelCanvas c, float k)
    {
        for (var i = 0; i < 3; i++)
        {
            // Bars lie at y 36, 64 and 92, evenly about the middle of the grid.
            var bar = Sdf.Capsule(26 * k, (36 + i * 28) * k, 102 * k, (36 + i * 28) * k, 8 * k);
            c.Fill(bar.Translate(0, 3 * k), H("#1A0848").WithAlpha(0.45f), 2);
            c.Fill(bar, Ink.White);
        }
    }

    private static void Plus(PixelCanvas c, float k)
    {
        RoundButton(c, k, "#8CF5B0", "#16B85A", "#064D22");
        // Both strokes are 48 long and cross at (64, 62), the centre of the button.
        var p = Sdf.Capsule(64 * k, 38 * k, 64 * k, 86 * k, 7.5f * k).Union(Sdf.Capsule(40 * k, 62 * k, 88 * k, 62 * k, 7.5f * k));
        c.Fill(p.Translate(0, 3 * k), H("#064D22").WithAlpha(0.45f), 2);
        c.Fill(p, Ink.White);
    }

    private static void Check(PixelCanvas c, float k)
    {
        RoundButton(c, k, "#8CF5B0", "#16B85A", "#064D22");
        var p = Pen.Check(64 * k, 64 * k, 56 * k, 13 * k);
        c.Fill(p.Translate(0, 3 * k), H("#064D22").WithAlpha(0.45f), 2);
        c.Fill(p, Ink.White);
    }

    private static void Clock(PixelCanvas c, float k)
    {
        var face = Sdf.Circle(64 * k, 66 * k, 50 * k);
        // Gloss is switched off here because the dial would cover it; Highlight adds it at the
        // end, over the dial and hands.
        Gloss.Body(c, face, H("#FFE27A"), H("#E08800"), H("#6B3A00"), 4 * k, gloss: 0);
        var dial = Sdf.Circle(64 * k, 66 * k, 38 * k);
        c.Fill(dial, Paint.Vertical(28 * k, 104 * k, H("#FFFFFF"), H("#F1EAFF")));
        c.InnerShadow(dial, 0, 4 * k, 3 * k, H("#6B3A00").WithAlpha(0.3f));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            // Indices 0, 3, 6 and 9 start further in, giving ticks 6 units long against 3 for the
            // rest; all end at radius 34.
            var r0 = i % 3 == 0 ? 28 : 31;
            c.Fill(Sdf.Capsule((64 + MathF.Cos(a) * r0) * k, (66 + MathF.Sin(a) * r0) * k, (64 + MathF.Cos(a) * 34) * k, (66 + MathF.Sin(a) * 34) * k, 1.6f * k), H("#8A80A8"));
        }
        // The longer hand points straight up and the shorter one a little below the right, so the
        // clock reads about four.
        c.Fill(Sdf.Capsule(64 * k, 66 * k, 64 * k, 40 * k, 4 * k).Union(Sdf.Capsule(64 * k, 66 * k, 82 * k, 74 * k, 4 * k)), H("#2A1850"));
        c.Fill(Sdf.Circle(64 * k, 66 * k, 5 * k), H("#FF3B5C"));
        c.Fill(Sdf.RoundRect(52 * k, 6 * k, 24 * k, 12 * k, 4 * k), H("#E08800"));
        Gloss.Highlight(c, face, 0.35f);
    }

    /// <summary>A gold ring with a gloss, drawn over round avatars.</summary>
    private static void AvatarFrame(PixelCanvas c, float k)
    {
        // Subtracting the inner circle leaves a band 8 units wide with an open middle, through
        // which the avatar shows.
        var ring = Sdf.Circle(64 * k, 64 * k, 60 * k).Subtract(Sdf.Circle(64 * k, 64 * k, 52 * k));
        // Growing the ring widens it both ways, to radii 50.5 and 61.5, so the dark edge shows
        // inside and outside the gold.
        c.Fill(ring.Grow(1.5f * k), H("#6B3A00"));
        c.Fill(ring, Paint.Linear(0, 0, 128 * k, 128 * k, new GradientStop(0, H("#FFF4A8")), new GradientStop(0.5f, H("#FFC72C")), new GradientStop(1, H("#C77800"))));
        // Radius 56 is the middle of the band, and 200 to 250 degrees puts the glint at the upper
        // left.
        c.Fill(Pen.Arc(64 * k, 64 * k, 56 * k, 200, 250, 3 * k), Ink.White.WithAlpha(0.8f));
    }
}
