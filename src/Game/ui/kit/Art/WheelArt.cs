/*
 * Produces the separate pictures that make up the two wheels, along with their prize icons. Each
 * method creates its own canvas, paints from back to front and returns an image, so calls are
 * independent and can come in any order. Slice and Rim work in pixels from the radii and sizes
 * they are given, while the badges and piles scale a 128-unit design by k. The coin and cash piles
 * reuse the IconArt painters, and the free spin takes its arrow from Pen.
 */
using System.Numerics;
using Glimmer.Kit.Raster;

namespace Glimmer.Kit.Art;

/// <summary>
/// The prize wheel and the sign-in wheel: slice wedges in the normal, multiplier and won looks,
/// the gold rims with their bulbs (one picture per step of the chase), hub, pointer and the
/// award icons only the wheels use.
/// </summary>
public static class WheelArt
{
    /// <summary>Face radius and slice count of the prize wheel.</summary>
    public const int FaceRadius = 250;

    /// <summary>
    /// Twelve slices of 30 degrees each.
    /// </summary>
    public const int Slices = 12;

    public const int SignInFaceRadius = 190;

    public const int SignInSlices = 8;

    /// <summary>
    /// With FaceRadius, Rim turns this into a ring from radius 246 to 296, which overlaps the face
    /// by 4 pixels so no gap shows between them.
    /// </summary>
    public const int RimSize = 600;

    /// <summary>
    /// Gives a ring from radius 186 to 216, again overlapping its face by 4 pixels.
    /// </summary>
    public const int SignInRimSize = 440;

    /// <summary>Bulbs of the prize wheel's rim, lit every third one per step.</summary>
    public const int RimBulbs = 24;

    /// <summary>
    /// Must divide RimBulbs evenly, or the spacing of lit bulbs breaks where the circle closes.
    /// Here 24 / 3 lights 8 bulbs per picture.
    /// </summary>
    public const int RimSteps = 3;

    public const int SignInRimBulbs = 16;

    /// <summary>
    /// Two steps over 16 bulbs light every other one.
    /// </summary>
    public const int SignInRimSteps = 2;

    // Wedge colours (light at the rim, dark at the hub): normal look, multiplier look, the won slice.
    public static readonly (string Light, string Dark)[] NormalLook =
    [
        ("#A98BFF", "#3D1C99"), ("#FFD34D", "#E0700A"), ("#FF7AD0", "#A0106A"),
    ];

    public static readonly (string Light, string Dark)[] DoubleLook =
    [
        ("#FF7A6A", "#A80F1F"), ("#FFC24D", "#C25000"), ("#FF7096", "#9A0A3C"), ("#D0408A", "#4A0A3A"), ("#FFF6B0", "#F0A000"),
    ];

    public static readonly (string Light, string Dark) WonLook = ("#FFFFFF", "#FFE27A");

    public static readonly (string Light, string Dark)[] SignInLook = [("#8FE8FF", "#1E6FD9"), ("#B69CFF", "#5A2ED0")];

    public static readonly (string Light, string Dark) SignInWonLook = ("#FFE27A", "#FF6A00");

    /// <summary>A wedge of a wheel with <paramref name="slices"/> slices and face radius <paramref name="radius"/>, apex at the bottom centre.</summary>
    public static RgbaImage Slice(int slices, int radius, (string Light, string Dark) look, bool won = false)
    {
        // The canvas comes from the same function callers can use for layout, so the picture and
        // its placement agree.
        var (w, h) = SliceSize(slices, radius);
        var c = new PixelCanvas(w, h);
        // Half the slice's angle: 15 degrees for 12 slices.
        var half = MathF.PI / slices;
        // One pixel above the lower edge. As the height is radius + 2, the top of the arc also
        // keeps one pixel of margin.
        var apex = new Vector2(w / 2f, h - 1);
        var pts = new List<Vector2> { apex };
        const int steps = 16;
        // Adds 17 arc points from left to right, with angles measured from straight up. This
        // leaves the apex at index 0, the left rim corner at 1 and the right one last, and the
        // edge lines below depend on that order.
        for (var i = 0; i <= steps; i++)
        {
            var a = -half + (2 * half * i / steps);
            pts.Add(new Vector2(apex.X + (MathF.Sin(a) * radius), apex.Y - (MathF.Cos(a) * radius)));
        }
        var wedge = Sdf.Polygon([.. pts]);
        var light = Ink.Hex(look.Light);
        var dark = Ink.Hex(look.Dark);
        // The gradient is centred on the apex, so the shades follow the distance from the hub and
        // line up across neighbouring slices.
        c.Fill(wedge, Paint.Radial(apex.X, apex.Y, radius,
            new GradientStop(0, dark.Shade(-0.25f)), new GradientStop(0.45f, dark), new GradientStop(0.9f, light), new GradientStop(1, light.Shade(0.2f))), 0.8f);
        // A soft band of light along the middle of the wedge, and darker edges, so it reads as a raised segment.
        var mid = Sdf.Polygon(apex, new Vector2(apex.X - (radius * MathF.Sin(half) * 0.45f), apex.Y - radius),
            new Vector2(apex.X + (radius * MathF.Sin(half) * 0.45f), apex.Y - radius));
        // The band's flat top reaches past the curved rim and its soft edge spreads further, so it
        // is clipped to the wedge.
        c.Fill(mid, Ink.White.WithAlpha(won ? 0.3f : 0.13f), 10, wedge);
        c.InnerShadow(wedge, 0, 0, 6, dark.Shade(-0.4f).WithAlpha(0.55f));
        // Lines along both straight sides. The clip is one pixel wider than the wedge, so they are
        // not cut off exactly at its border.
        var edges = Sdf.Capsule(apex.X, apex.Y, pts[1].X, pts[1].Y, 1.1f).Union(Sdf.Capsule(apex.X, apex.Y, pts[^1].X, pts[^1].Y, 1.1f));
        c.Fill(edges, Ink.White.WithAlpha(0.6f), 1, wedge.Grow(1));
        // Painted last so the orange inner glow and sparkles lie over the normal shading; their
        // positions are fractions of the width and radius and so follow the slice's size.
        if (won)
        {
            c.InnerShadow(wedge, 0, 0, 14, Ink.Hex("#FF9A00").WithAlpha(0.85f));
            Gloss.Sparkle(c, apex.X - (w * 0.2f), apex.Y - (radius * 0.78f), 10);
            Gloss.Sparkle(c, apex.X + (w * 0.18f), apex.Y - (radius * 0.55f), 7);
        }
        return c.ToImage();
    }

    /// <summary>
    /// Width is the chord between the rim corners, 2r sin(pi / slices), rounded up, plus a pixel on
    /// each side. For 12 slices and radius 250 that is 129.4, then 130, then 132, with a height of
    /// 252. The chord is the widest part only with two or more slices.
    /// </summary>
    public static (int Width, int Height) SliceSize(int slices, int radius) =>
        ((int)MathF.Ceiling(2 * radius * MathF.Sin(MathF.PI / slices)) + 2, radius + 2);

    /// <summary>The gold rim and its bulbs; bulb i is lit when i mod steps = step.</summary>
    public static RgbaImage Rim(int size, int faceRadius, int bulbs, int steps, int step)
    {
        // step must lie in 0 to steps - 1, otherwise no bulb is lit, and steps must not be zero.
        var c = new PixelCanvas(size, size);
        var cx = size / 2f;
        // For size 600 and face radius 250, outer is 296 and inner 246.
        var outer = (size / 2f) - 4;
        var inner = faceRadius - 4;
        var ring = Sdf.Circle(cx, cx, outer).Subtract(Sdf.Circle(cx, cx, inner));
        c.Shadow(ring, 0, 6, 6, new Vector4(0.06f, 0.01f, 0.16f, 0.5f));
        // The dark copy is 2 pixels larger on both sides of the ring and is left visible as its
        // outline.
        c.Fill(ring.Grow(2), Ink.Hex("#6B3A00"));
        c.Fill(ring, Paint.Linear(cx - outer, cx - outer, cx + outer, cx + outer,
            new GradientStop(0, Ink.Hex("#FFF4A8")), new GradientStop(0.35f, Ink.Hex("#FFC72C")), new GradientStop(0.7f, Ink.Hex("#E09400")), new GradientStop(1, Ink.Hex("#A85E00"))));
        c.Stroke(Sdf.Circle(cx, cx, outer - 5), 2, Ink.Hex("#FFF8C8").WithAlpha(0.8f));
        c.Stroke(Sdf.Circle(cx, cx, inner + 4), 3, Ink.Hex("#8A4A00").WithAlpha(0.8f));
        // A soft shade the ring casts onto the face's edge.
        c.Fill(Sdf.Circle(cx, cx, inner).Subtract(Sdf.Circle(cx, cx, inner - 14)), Paint.Radial(cx, cx, inner,
            new GradientStop(0.9f, new Vector4(0.1f, 0.02f, 0.2f, 0)), new GradientStop(1, new Vector4(0.1f, 0.02f, 0.2f, 0.5f))), 1);
        // The bulbs run along the middle of the ring: radius 271 for the prize wheel, where r
        // becomes 50 * 0.22 = 11.
        var bulbRadius = (outer + inner) / 2;
        var r = (outer - inner) * 0.22f;
        for (var i = 0; i < bulbs; i++)
        {
            // Angles run clockwise from the top. The half step puts the top between two bulbs:
            // with 24 bulbs the first is at 7.5 degrees and the next at 22.5.
            var a = (i + 0.5f) * MathF.PI * 2 / bulbs;
            var bx = cx + (MathF.Sin(a) * bulbRadius);
            var by = cx - (MathF.Cos(a) * bulbRadius);
            // With 3 steps, step 1 lights bulbs 1, 4, 7 and so on up to 22, and the three pictures
            // together light each bulb once.
            var lit = i % steps == step;
            c.Fill(Sdf.Circle(bx, by, r + 2), Ink.Hex("#7A4200"));
            if (lit)
            {
                // The halo fades to zero alpha at 3.2r, about 35 pixels on the prize wheel. Bulbs
                // there are about 71 apart, so it ends before the next one, and it must precede
                // the bulb's own fill or it would wash that out.
                c.Fill(Sdf.Circle(bx, by, r * 3.2f), Paint.Radial(bx, by, r * 3.2f,
                    new GradientStop(0, Ink.Hex("#FFFFFF")), new GradientStop(0.3f, Ink.Hex("#FFF3A0").WithAlpha(0.9f)), new GradientStop(1, Ink.Hex("#FFD23A").WithAlpha(0))));
                c.Fill(Sdf.Circle(bx, by, r), Paint.Radial(bx - (r * 0.3f), by - (r * 0.3f), r * 1.2f,
                    new GradientStop(0, Ink.White), new GradientStop(0.6f, Ink.Hex("#FFF6B0")), new GradientStop(1, Ink.Hex("#FFC233"))));
            }
            else
            {
                c.Fill(Sdf.Circle(bx, by, r), Paint.Radial(bx - (r * 0.3f), by - (r * 0.3f), r * 1.2f,
                    new GradientStop(0, Ink.Hex("#E0B070")), new GradientStop(1, Ink.Hex("#8A4E08"))));
            }
            // Lit and unlit bulbs share this glint, so it is painted after either branch.
            c.Fill(Sdf.Circle(bx - (r * 0.35f), by - (r * 0.4f), r * 0.3f), Ink.White.WithAlpha(0.85f));
        }
        return c.ToImage();
    }

    /// <summary>The gold hub with a star.</summary>
    public static RgbaImage Hub(int size)
    {
        var c = new PixelCanvas(size, size);
        var cx = size / 2f;
        // Leaves 6 pixels of margin around the disc; the star and sheen derive from r and shrink
        // with it.
        var r = (size / 2f) - 6;
        Gloss.MetalDisc(c, cx, cx, r, Ink.Hex("#FFF4A8"), Ink.Hex("#FFC72C"), Ink.Hex("#C77800"));
        var star = Sdf.Star(cx, cx + 1, r * 0.5f, r * 0.22f, 5);
        // A lowered dark copy goes under the star, so its lower edge shows as relief.
        c.Fill(star.Translate(0, r * 0.05f), Ink.Hex("#9A5300").WithAlpha(0.7f), 1.5f);
        c.Fill(star, Paint.Vertical(cx - (r * 0.5f), cx + (r * 0.5f), Ink.Hex("#FFFBE0"), Ink.Hex("#FF8A1E")));
        Gloss.DiscSheen(c, cx, cx, r * 0.9f, 0.35f);
        return c.ToImage();
    }

    /// <summary>The pointer: a red glossy drop pointing down onto the face; <paramref name="glow"/> adds its lit halo.</summary>
    public static RgbaImage Pointer(int width, int height, bool glow)
    {
        var c = new PixelCanvas(width, height);
        // Scale comes from the width alone. The height only sets how far down the tip reaches, so
        // a taller canvas lengthens the drop without changing its head.
        var k = width / 96f;
        var cx = width / 2f;
        var head = Sdf.Circle(cx, 38 * k, 30 * k);
        // The base corners lie 26 units from the axis at y = 52, where the head circle is about
        // 26.5 wide on each side. They stay hidden inside it and the outline has no notch.
        var tip = Sdf.Polygon(new Vector2(cx - (26 * k), 52 * k), new Vector2(cx + (26 * k), 52 * k), new Vector2(cx, height - (8 * k)));
        var body = head.Union(tip);
        // The halo is painted before the body, so only the part outside the drop shows.
        if (glow)
            c.Fill(body.Grow(10 * k), Paint.Radial(cx, 50 * k, 60 * k, new GradientStop(0, Ink.Hex("#FFF6B0").WithAlpha(0.9f)), new GradientStop(1, Ink.Hex("#FFC233").WithAlpha(0))), 12 * k);
        Gloss.Body(c, body, Ink.Hex("#FF8A9A"), Ink.Hex("#C0102E"), Ink.Hex("#5A0616"), 4 * k, gloss: 0.45f);
        c.Fill(Sdf.Circle(cx, 38 * k, 11 * k), Paint.Radial(cx - (3 * k), 35 * k, 12 * k,
            new GradientStop(0, Ink.White), new GradientStop(1, glow ? Ink.Hex("#FFE27A") : Ink.Hex("#E8B04A"))));
        return c.ToImage();
    }

    /// <summary>The multiplier badge: a violet starburst the factor is written over.</summary>
    public static RgbaImage Multiplier(int size)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 128f;
        // The disc painted on top has radius 38, less than the burst's inner radius of 46, so a
        // full ring of the burst stays visible behind it.
        var burst = Sdf.Star(64 * k, 64 * k, 58 * k, 46 * k, 14);
        Gloss.Body(c, burst, Ink.Hex("#FF9AE0"), Ink.Hex("#B0108A"), Ink.Hex("#4A0638"), 4 * k, gloss: 0.35f);
        c.Fill(Sdf.Circle(64 * k, 64 * k, 38 * k), Paint.Vertical(26 * k, 102 * k, Ink.Hex("#FFF3B0"), Ink.Hex("#FFB300")));
        c.Stroke(Sdf.Circle(64 * k, 64 * k, 38 * k), 3 * k, Ink.Hex("#8A4A00").WithAlpha(0.7f));
        return c.ToImage();
    }

    /// <summary>A free spin: a small wheel inside a turning arrow.</summary>
    public static RgbaImage FreeSpin(int size)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 128f;
        float cx = 64 * k, cy = 64 * k;
        // Sweeps 285 degrees and leaves a 75-degree gap. The head is placed at the -70 end, so
        // headAngle has to change together with the arc's start angle.
        var arrow = Pen.Arc(cx, cy, 50 * k, -70, 215, 11 * k, 24);
        var headAngle = -70 * MathF.PI / 180;
        var hx = cx + (MathF.Cos(headAngle) * 50 * k);
        var hy = cy + (MathF.Sin(headAngle) * 50 * k);
        var head = Sdf.Polygon(new Vector2(hx - (16 * k), hy - (12 * k)), new Vector2(hx + (10 * k), hy - (14 * k)), new Vector2(hx + (2 * k), hy + (14 * k)));
        // Uniting the arc and head first gives them one continuous outline and gradient.
        Gloss.Body(c, arrow.Union(head), Ink.Hex("#8CF5B0"), Ink.Hex("#13A04A"), Ink.Hex("#064D22"), 3 * k, gloss: 0.3f);
        var face = Sdf.Circle(cx, cy, 30 * k);
        var stops = new List<GradientStop>();
        string[] cols = ["#FF5AC8", "#FFC233", "#7A4DF0", "#FFC233", "#FF5AC8", "#FFC233", "#7A4DF0", "#FFC233"];
        for (var i = 0; i < cols.Length; i++)
        {
            // Paired stops hold each colour flat over its eighth, as in the wheel icon; the 8 must
            // equal the length of cols.
            stops.Add(new GradientStop((i / 8f) + 0.0005f, Ink.Hex(cols[i])));
            stops.Add(new GradientStop(((i + 1) / 8f) - 0.0005f, Ink.Hex(cols[i])));
        }
        c.Fill(face.Grow(4 * k), Ink.Hex("#C77800"));
        c.Fill(face, Paint.Sweep(cx, cy, [.. stops]));
        c.Fill(Sdf.Circle(cx, cy, 8 * k), Ink.Hex("#FFF4A8"));
        Gloss.DiscSheen(c, cx, cy, 30 * k, 0.3f);
        return c.ToImage();
    }

    /// <summary>Coin prizes of the sign-in wheel by size, 1 (a coin) to 6 (a heap).</summary>
    public static RgbaImage CoinPile(int level, int size)
    {
        var c = new PixelCanvas(size, size);
        // Levels 1 to 5 have their own layouts of 1, 2, 3, 6 and 10 coins; other values get the
        // 15-coin heap. Radii shrink from 40 to about 20 units as the count grows, so the pile
        // still fits the canvas.
        var k = size / 128f;
        (float X, float Y, float R)[] coins = level switch
        {
            1 => [(64, 64, 40)],
            2 => [(50, 70, 34), (80, 56, 34)],
            3 => [(40, 76, 30), (88, 76, 30), (64, 50, 32)],
            4 => [(36, 86, 26), (64, 90, 26), (92, 86, 26), (50, 62, 26), (78, 62, 26), (64, 38, 28)],
            5 => [(28, 92, 22), (52, 96, 22), (76, 96, 22), (100, 92, 22), (40, 72, 22), (64, 74, 22), (88, 72, 22), (52, 52, 22), (76, 52, 22), (64, 32, 24)],
            _ => [(22, 98, 20), (44, 102, 20), (66, 104, 20), (88, 102, 20), (108, 98, 20), (32, 80, 20), (54, 82, 20), (76, 82, 20), (98, 80, 20),
                (42, 62, 20), (64, 62, 20), (86, 62, 20), (52, 44, 20), (76, 44, 20), (64, 26, 21)],
        };
        // In the larger piles the coins are listed from the bottom row up, so each higher row
        // overlaps the one below it.
        foreach (var (x, y, r) in coins)
            IconArt.DrawCoin(c, x * k, y * k, r * k);
        if (level >= 5)
            Gloss.Sparkle(c, 104 * k, 30 * k, 12 * k);
        return c.ToImage();
    }

    /// <summary>Cash prizes of the sign-in wheel: a bill (1) or a stack of bills (2).</summary>
    public static RgbaImage CashPile(int level, int size)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 128f;
        // Zero and negative levels also give a single bill, and anything above 1 gives the stack.
        if (level <= 1)
        {
            IconArt.DrawBill(c, 12 * k, 36 * k, 104 * k, 60 * k, k);
        }
        else
        {
            // Each following bill starts 24 units lower and is a little wider, so the last one
            // looks nearest and the tops of the others stay visible.
            IconArt.DrawBill(c, 20 * k, 14 * k, 96 * k, 54 * k, k);
            IconArt.DrawBill(c, 14 * k, 38 * k, 100 * k, 56 * k, k);
            IconArt.DrawBill(c, 8 * k, 62 * k, 104 * k, 58 * k, k);
            Gloss.Sparkle(c, 104 * k, 22 * k, 12 * k);
        }
        return c.ToImage();
    }
}
