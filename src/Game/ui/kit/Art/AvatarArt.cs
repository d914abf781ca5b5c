/*
 * Paints a round avatar by laying filled shapes over one another on a square canvas designed as
 * 128 by 128 units. Draw looks up a row of colours and feature codes, paints the backdrop, shirt,
 * neck and head, calls Hair, then adds the face, the optional extra and the rim. Later fills cover
 * earlier ones, so the order of the calls is part of the picture.
 */
using System.Numerics;
using Glimmer.Kit.Raster;

namespace Glimmer.Kit.Art;

/// <summary>The twelve built-in player avatars: friendly faces on bright round backdrops.</summary>
public static class AvatarArt
{
    public const int Count = 12;

    /// <summary>
    /// Row n - 1 belongs to avatar n, so the number of rows must match Count or the range check in
    /// Draw no longer protects the lookup. Avatar 3 reads index 2, which gives hair style 2 and no
    /// extra.
    /// </summary>
    private static readonly (string bgLight, string bgDark, string skin, string hair, int style, int extra)[] Looks =
    [
        ("#FFB36B", "#F0402A", "#FFD7B5", "#4A2A12", 0, 0),
        ("#7FD4FF", "#1E7BE0", "#F2C29B", "#1C1C2E", 1, 1),
        ("#8CF5B0", "#16B85A", "#C98E62", "#2A1608", 2, 0),
        ("#D9B8FF", "#7A3CE0", "#FFE0C7", "#E8B040", 3, 2),
        ("#FFE27A", "#E08800", "#8D5A3B", "#120A06", 1, 0),
        ("#FF9AC0", "#D0104C", "#FFD7B5", "#B8431A", 2, 1),
        ("#6FE3D8", "#0E9C94", "#E8B48C", "#5A3A8A", 0, 2),
        ("#B8C4FF", "#4858D8", "#6B4128", "#0E0A08", 3, 0),
        ("#FFC59A", "#C4622A", "#FFE0C7", "#2A2A40", 1, 2),
        ("#C6F27A", "#5AA81C", "#F2C29B", "#7A4A22", 3, 1),
        ("#FF8A8A", "#C02040", "#C98E62", "#F2E6D8", 0, 1),
        ("#A8E8FF", "#2A8AD8", "#FFD7B5", "#D8602A", 2, 2),
    ];

    /// <summary>Avatar number 1..12.</summary>
    public static RgbaImage Draw(int number, int size)
    {
        if (number < 1 || number > Count)
            throw new ArgumentOutOfRangeException(nameof(number), $"avatar {number} is not in 1..{Count}");
        var (bgLight, bgDark, skin, hair, style, extra) = Looks[number - 1];
        var c = new PixelCanvas(size, size);
        // Scales design units to pixels: at size 256, k is 2 and the centre, 64, lands on pixel
        // 128.
        var k = size / 128f;
        var disc = Sdf.Circle(64 * k, 64 * k, 64 * k);
        c.Fill(disc, Paint.Radial(48 * k, 36 * k, 100 * k, new GradientStop(0, Ink.Hex(bgLight)), new GradientStop(1, Ink.Hex(bgDark))));
        for (var i = 0; i < 6; i++)
        {
            // The dots sit 60 degrees apart, and adding number as radians turns the ring
            // differently for each avatar.
            var a = i * MathF.PI / 3 + number;
            c.Fill(Sdf.Circle((64 + MathF.Cos(a) * 48) * k, (64 + MathF.Sin(a) * 48) * k, 7 * k), Ink.White.WithAlpha(0.14f), 1, disc);
        }
        var shirt = Ink.Hex(bgDark).Shade(-0.25f);
        // The ellipse runs from y 94 to 170, past the canvas bottom at 128; passing disc as the
        // clip cuts the shoulders to the round backdrop.
        var body = Sdf.Ellipse(64 * k, 132 * k, 46 * k, 38 * k);
        c.Fill(body, Paint.Vertical(96 * k, 130 * k, shirt.Shade(0.25f), shirt), 1, disc);
        c.Fill(Sdf.RoundRect(56 * k, 82 * k, 16 * k, 18 * k, 6 * k), Ink.Hex(skin).Shade(-0.12f), 1, disc);
        var hairInk = Ink.Hex(hair);
        // Long hair has to go down before the head, so that it shows only beside the face and
        // below the chin.
        if (style == 3)
            c.Fill(Sdf.RoundRect(30 * k, 40 * k, 68 * k, 66 * k, 26 * k), hairInk.Shade(-0.1f), 1, disc);
        var head = Sdf.Ellipse(64 * k, 60 * k, 28 * k, 31 * k);
        c.Fill(head.Grow(1.5f * k), Ink.Hex(skin).Shade(-0.35f));
        c.Fill(head, Paint.Vertical(30 * k, 92 * k, Ink.Hex(skin).Shade(0.12f), Ink.Hex(skin).Shade(-0.08f)));
        // The ears are centred on x 36 and 92, exactly the left and right edges of the head (64 ±
        // 28).
        c.Fill(Sdf.Ellipse(36 * k, 62 * k, 5 * k, 7 * k).Union(Sdf.Ellipse(92 * k, 62 * k, 5 * k, 7 * k)), Ink.Hex(skin).Shade(-0.06f));
        Hair(c, k, style, hairInk);
        var eye = Ink.Hex("#2A1A30");
        c.Fill(Sdf.Ellipse(53 * k, 62 * k, 3.6f * k, 4.6f * k).Union(Sdf.Ellipse(75 * k, 62 * k, 3.6f * k, 4.6f * k)), eye);
        c.Fill(Sdf.Circle(54.2f * k, 60.5f * k, 1.3f * k).Union(Sdf.Circle(76.2f * k, 60.5f * k, 1.3f * k)), Ink.White);
        c.Fill(Sdf.Ellipse(46 * k, 72 * k, 5 * k, 3 * k).Union(Sdf.Ellipse(82 * k, 72 * k, 5 * k, 3 * k)), Ink.Hex("#FF6A8A").WithAlpha(0.35f), 2 * k);
        // Angles are in degrees with y pointing down, so 25 to 155 is the lower part of the
        // circle, a smile.
        c.Fill(Pen.Arc(64 * k, 70 * k, 9 * k, 25, 155, 3.2f * k), Ink.Hex("#8A2A3A"));
        if (extra == 1)
        {
            // The rims share the eye centres; the bridge fills the gap between them, from 53 + 8 =
            // 61 to 75 - 8 = 67.
            var frame = Sdf.Circle(53 * k, 62 * k, 8 * k).Outline(2.6f * k).Union(Sdf.Circle(75 * k, 62 * k, 8 * k).Outline(2.6f * k))
                .Union(Sdf.Capsule(61 * k, 61 * k, 67 * k, 61 * k, 1.3f * k));
            c.Fill(frame, Ink.Hex("#2A1A30"));
        }
        else if (extra == 2)
        {
            Gloss.Sparkle(c, 100 * k, 30 * k, 9 * k);
        }
        c.Stroke(disc.Grow(-2 * k), 4 * k, Ink.White.WithAlpha(0.85f));
        return c.ToImage();
    }

    private static void Hair(PixelCanvas c, float k, int style, Vector4 ink)
    {
        // Cutting the lower ellipse out of the upper one leaves a cap whose hairline at the middle
        // is y 50, clear of the eyes at 62.
        var cap = Sdf.Ellipse(64 * k, 48 * k, 30 * k, 22 * k).Subtract(Sdf.Ellipse(64 * k, 66 * k, 30 * k, 16 * k));
        switch (style)
        {
            case 0:
                cap = cap.Union(Sdf.Ellipse(44 * k, 44 * k, 12 * k, 8 * k).Rotate(-30, 44 * k, 44 * k));
                break;
            case 1:
                cap = cap.Union(Sdf.Circle(52 * k, 30 * k, 9 * k)).Union(Sdf.Circle(66 * k, 27 * k, 10 * k)).Union(Sdf.Circle(80 * k, 32 * k, 8 * k));
                break;
            case 2:
                cap = cap.Union(Sdf.Circle(64 * k, 22 * k, 11 * k));
                break;
            // Style 3 lands here: two side locks that join the block Draw painted behind the head.
            default:
                cap = cap.Union(Sdf.Ellipse(40 * k, 60 * k, 8 * k, 20 * k)).Union(Sdf.Ellipse(88 * k, 60 * k, 8 * k, 20 * k));
                break;
        }
        c.Fill(cap, Paint.Vertical(24 * k, 70 * k, ink.Shade(0.25f), ink));
        c.Fill(Pen.Arc(60 * k, 48 * k, 18 * k, 200, 250, 3 * k), Ink.White.WithAlpha(0.3f), 1, cap);
    }
}
