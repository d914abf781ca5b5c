/*
 * Paints named icons into a square image. Draw makes a canvas, derives the scale k from the
 * requested size against a 128-unit design grid, picks the painter for the name, runs it and
 * returns the canvas as an image. Painters such as Wheel and GiftCard write coordinates in design
 * units and multiply them by k, while DrawCoin, DrawBill and DrawTicket take pixel positions so
 * other artwork can place them too. Order matters throughout, because a later fill covers an
 * earlier one.
 */
using System.Numerics;
using Glimmer.Kit.Raster;

namespace Glimmer.Kit.Art;

/// <summary>The kit's icons, drawn on a square canvas of any size (designed at 128).</summary>
public static partial class IconArt
{
    /// <summary>
    /// Keep in step with the switch in Draw: a name listed only here makes Draw throw, and one
    /// added only there can be drawn but is not listed.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "coin", "cash", "ticket", "giftcard", "wheel", "lotto", "quiz", "tasks", "settings", "close", "back",
        "video", "lock", "star", "star_blank", "sound_on", "sound_off", "crown", "podium", "menu", "plus", "check", "clock", "avatar_frame",
    ];

    public static RgbaImage Draw(string name, int size)
    {
        var c = new PixelCanvas(size, size);
        // At size 64 k is 0.5, so the coin's design radius of 54 becomes 27 pixels.
        var k = size / 128f;
        // Matching is exact and case-sensitive, and null also reaches the throwing arm. The
        // lambdas adapt painters that need an extra argument to the common (canvas, scale) shape.
        Action<PixelCanvas, float> draw = name switch
        {
            "coin" => Coin,
            "cash" => Cash,
            "ticket" => Ticket,
            "giftcard" => GiftCard,
            "wheel" => Wheel,
            "lotto" => LottoBall,
            "quiz" => Quiz,
            "tasks" => Tasks,
            "settings" => Settings,
            "close" => Close,
            "back" => Back,
            "video" => Video,
            "lock" => Lock,
            "star" => StarFull,
            "star_blank" => StarBlank,
            "sound_on" => (cv, kk) => Sound(cv, kk, true),
            "sound_off" => (cv, kk) => Sound(cv, kk, false),
            "crown" => (cv, kk) => SymbolArt.DrawCrown(cv, kk, 0, 4),
            "podium" => Podium,
            "menu" => Menu,
            "plus" => Plus,
            "check" => Check,
            "clock" => Clock,
            "avatar_frame" => AvatarFrame,
            _ => throw new ArgumentException($"unknown icon '{name}'", nameof(name)),
        };
        draw(c, k);
        return c.ToImage();
    }

    private static Vector4 H(string hex) => Ink.Hex(hex);

    /// <summary>Gold coin with an embossed star; also used by the coin burst.</summary>
    public static void DrawCoin(PixelCanvas c, float cx, float cy, float r)
    {
        // The star, its shadow and the sheen are fractions of r, so the coin needs no separate
        // scale and looks the same at 20 or 54 units.
        Gloss.MetalDisc(c, cx, cy, r, H("#FFF4A8"), H("#FFC72C"), H("#C77800"));
        var star = Sdf.Star(cx, cy + r * 0.04f, r * 0.48f, r * 0.21f, 5).Grow(r * 0.03f);
        // The dark copy sits 5% of r lower and is painted first, so only its lower edge shows
        // beneath the star and gives the embossed look.
        c.Fill(star.Translate(0, r * 0.05f), H("#9A5300").WithAlpha(0.8f), 1.5f);
        c.Fill(star, Paint.Vertical(cy - r * 0.5f, cy + r * 0.5f, H("#FFFBE0"), H("#FFB300")));
        Gloss.DiscSheen(c, cx, cy, r * 0.92f, 0.35f);
    }

    /// <summary>Green bill with a dollar medallion.</summary>
    public static void DrawBill(PixelCanvas c, float x, float y, float w, float h, float k)
    {
        // x, y, w and h are already in pixels; k scales only the fixed details such as corner
        // radius, line width and insets.
        var bill = Sdf.RoundRect(x, y, w, h, 9 * k);
        Gloss.Body(c, bill, H("#7CF0A0"), H("#13A04A"), H("#064D22"), 4 * k, gloss: 0.3f);
        // Insetting by 7 units on each side takes 14 off the width and the height, which keeps the
        // frame centred.
        c.Stroke(Sdf.RoundRect(x + 7 * k, y + 7 * k, w - 14 * k, h - 14 * k, 5 * k), 2.2f * k, H("#E4FFE8").WithAlpha(0.75f));
        var cx = x + w / 2;
        var cy = y + h / 2;
        var m = Sdf.Ellipse(cx, cy, h * 0.34f, h * 0.34f);
        c.Fill(m.Grow(2 * k), H("#0A6A30"));
        c.Fill(m, Paint.Vertical(cy - h * 0.34f, cy + h * 0.34f, H("#E6FFEA"), H("#9EEAB6")));
        c.Fill(Pen.Dollar(cx, cy, h * 0.5f, 5.2f * k), H("#0B7A36"));
        foreach (var sx in new[] { x + 16 * k, x + w - 16 * k })
            c.Fill(Sdf.Circle(sx, cy, 5 * k), H("#E4FFE8").WithAlpha(0.7f));
    }

    /// <summary>Orange-red raffle ticket with side notches and a star.</summary>
    public static void DrawTicket(PixelCanvas c, float x, float y, float w, float h, float k, float rotation = 0)
    {
        var cx = x + w / 2;
        var cy = y + h / 2;
        var notchR = h * 0.16f;
        // The notch circles are centred on the left and right edges, so only their inner halves
        // bite into the ticket. Cutting them before the rotation makes them turn with the body.
        var body = Sdf.RoundRect(x, y, w, h, 8 * k)
            .Subtract(Sdf.Circle(x, cy, notchR)).Subtract(Sdf.Circle(x + w, cy, notchR));
        if (rotation != 0)
            body = body.Rotate(rotation, cx, cy);
        Gloss.Body(c, body, H("#FFB36B"), H("#F0402A"), H("#6E1206"), 4 * k, gloss: 0.4f);
        Sdf perf = Sdf.Circle(x + w * 0.72f, y + h * 0.2f, 2.2f * k);
        // Adds four dots to the first, at 0.35, 0.5, 0.65 and 0.8 of the height, to complete the
        // perforation line.
        for (var i = 1; i < 5; i++)
            perf = perf.Union(Sdf.Circle(x + w * 0.72f, y + h * (0.2f + i * 0.15f), 2.2f * k));
        var star = Sdf.Star(x + w * 0.38f, cy + 1 * k, h * 0.3f, h * 0.13f, 5);
        if (rotation != 0)
        {
            // The perforation and star must turn by the same angle about the same centre as the
            // body, or they would drift off it.
            perf = perf.Rotate(rotation, cx, cy);
            star = star.Rotate(rotation, cx, cy);
        }
        c.Fill(perf, H("#FFE9D0").WithAlpha(0.9f));
        c.Fill(star.Grow(2 * k), H("#8A1A08").WithAlpha(0.6f));
        c.Fill(star, Paint.Vertical(cy - h * 0.3f, cy + h * 0.3f, H("#FFFBE0"), H("#FFD23A")));
    }

    private static void Coin(PixelCanvas c, float k) => DrawCoin(c, 64 * k, 62 * k, 54 * k);

    private static void Cash(PixelCanvas c, float k)
    {
        // The rear bill goes first; the second starts 24 units lower and covers most of it.
        DrawBill(c, 20 * k, 22 * k, 96 * k, 56 * k, k);
        DrawBill(c, 10 * k, 46 * k, 104 * k, 62 * k, k);
    }

    private static void Ticket(PixelCanvas c, float k) => DrawTicket(c, 10 * k, 30 * k, 108 * k, 66 * k, k, -12);

    private static void GiftCard(PixelCanvas c, float k)
    {
        var card = Sdf.RoundRect(8 * k, 28 * k, 112 * k, 76 * k, 12 * k);
        Gloss.Body(c, card, H("#C58BFF"), H("#6A2BD9"), H("#2A0A66"), 4 * k, gloss: 0.35f);
        // Both ribbons are square-cornered strips as long as the card, so the clip trims them to
        // its rounded outline. They cross at x = 47, which is also the midpoint between the bow
        // loops and the x of the knot.
        c.Fill(Sdf.RoundRect(40 * k, 28 * k, 14 * k, 76 * k, 0), H("#FFD23A"), 1, clip: card);
        c.Fill(Sdf.RoundRect(8 * k, 58 * k, 112 * k, 12 * k, 0), H("#FFD23A"), 1, clip: card);
        var loopL = Sdf.Ellipse(36 * k, 50 * k, 14 * k, 9 * k).Rotate(-30, 36 * k, 50 * k);
        var loopR = Sdf.Ellipse(58 * k, 50 * k, 14 * k, 9 * k).Rotate(30, 58 * k, 50 * k);
        Gloss.Body(c, loopL.Union(loopR), H("#FFEB8A"), H("#E09A00"), H("#6B3A00"), 3 * k, shadow: false, gloss: 0.2f);
        c.Fill(Sdf.Circle(47 * k, 56 * k, 6 * k), H("#FFB300"));
        c.Fill(Sdf.RoundRect(70 * k, 80 * k, 38 * k, 7 * k, 3.5f * k), Ink.White.WithAlpha(0.7f));
        c.Fill(Sdf.RoundRect(80 * k, 91 * k, 28 * k, 5 * k, 2.5f * k), Ink.White.WithAlpha(0.5f));
    }

    private static void Wheel(PixelCanvas c, float k)
    {
        float cx = 64 * k, cy = 66 * k, r = 52 * k;
        var rim = Sdf.Circle(cx, cy, r);
        c.Shadow(rim, 0, 4 * k, 4 * k, new Vector4(0.08f, 0.02f, 0.18f, 0.38f));
        c.Fill(rim, Paint.Vertical(cy - r, cy + r, H("#FFE27A"), H("#C07000")));
        var cols = new[] { "#FF4D6D", "#FFC233", "#3DDC84", "#4DA6FF", "#B26BFF", "#FF8A3D", "#3DDCD0", "#FF5AC8" };
        var stops = new List<GradientStop>();
        for (var i = 0; i < cols.Length; i++)
        {
            // Each colour gets two stops just inside its eighth of the turn, so blending is
            // squeezed into 0.001 of a turn and the borders look sharp. The first colour holds
            // from 0.0005 to 0.1245 and the second starts at 0.1255. The divisor 8 must match the
            // number of colours.
            stops.Add(new GradientStop(i / 8f + 0.0005f, H(cols[i])));
            stops.Add(new GradientStop((i + 1) / 8f - 0.0005f, H(cols[i])));
        }
        var face = Sdf.Circle(cx, cy, r - 8 * k);
        c.Fill(face, Paint.Sweep(cx, cy, [.. stops]));
        for (var i = 0; i < 8; i++)
        {
            // Spokes stand at multiples of 45 degrees and bulbs half a slice further on. A bulb
            // radius of r - 4k is the middle of the rim, which runs from 44 to 52 units.
            var a = i * MathF.PI / 4;
            c.Fill(Sdf.Capsule(cx, cy, cx + MathF.Cos(a) * (r - 8 * k), cy + MathF.Sin(a) * (r - 8 * k), 1.4f * k), Ink.White.WithAlpha(0.85f));
            var bx = cx + MathF.Cos(a + MathF.PI / 8) * (r - 4 * k);
            var by = cy + MathF.Sin(a + MathF.PI / 8) * (r - 4 * k);
            c.Fill(Sdf.Circle(bx, by, 2.4f * k), H("#FFFDE8"));
        }
        // Subtracting a larger circle shifted right and down leaves a crescent at the upper left.
        // The shift is about 12.8 units, so the face sticks out by 44 + 12.8 - 52 = 4.8 units at
        // its widest.
        c.Fill(face.Subtract(Sdf.Circle(cx + 8 * k, cy + 10 * k, r)), Ink.White.WithAlpha(0.25f), 2);
        // Painted after the spokes to hide the point where they meet.
        Gloss.MetalDisc(c, cx, cy, 12 * k, H("#FFF4A8"), H("#FFC72C"), H("#C77800"), false);
        var pointer = Sdf.Polygon(new Vector2(cx - 10 * k, 4 * k), new Vector2(cx + 10 * k, 4 * k), new Vector2(cx, 26 * k)).Grow(2 * k);
        Gloss.Body(c, pointer, H("#FF7A8A"), H("#C0102E"), H("#5A0616"), 3 * k, gloss: 0.3f);
    }

    private static void LottoBall(PixelCanvas c, float k)
    {
        float cx = 64 * k, cy = 64 * k, r = 52 * k;
        var ball = Sdf.Circle(cx, cy, r);
        c.Shadow(ball, 0, 4 * k, 4 * k, new Vector4(0.08f, 0.02f, 0.18f, 0.38f));
        // The gradient centre lies about 0.53r up and left of the ball's centre, so the far edge
        // is about 1.53r away and the darkest stop, at 1.5r, is reached only at the lower right
        // rim.
        c.Fill(ball, Paint.Radial(cx - r * 0.35f, cy - r * 0.4f, r * 1.5f,
            new GradientStop(0, H("#7FD4FF")), new GradientStop(0.6f, H("#1E7BE0")), new GradientStop(1, H("#0A2F80"))));
        var label = Sdf.Circle(cx, cy, r * 0.56f);
        c.Fill(label, Paint.Vertical(cy - r * 0.56f, cy + r * 0.56f, H("#FFFFFF"), H("#DDE6F5")));
        c.Stroke(label, 2 * k, H("#0A2F80").WithAlpha(0.35f));
        // Pen.Seven takes a top-left corner, so half of the 30 by 36 box is subtracted to centre
        // the digit.
        c.Fill(Pen.Seven(cx - 15 * k, cy - 18 * k, 30 * k, 36 * k), H("#14307A"));
        c.Fill(Sdf.Ellipse(cx - r * 0.42f, cy - r * 0.52f, r * 0.26f, r * 0.14f).Rotate(-35, cx - r * 0.42f, cy - r * 0.52f), Ink.White.WithAlpha(0.8f), 2);
    }
}
