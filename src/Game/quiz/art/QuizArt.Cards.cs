/*
 * Draws three kinds of question picture: a playing card, a lucky symbol and a sum on a board.
 * DrawCard and DrawSum finish their work on the canvas Draw hands them, while a symbol takes two
 * steps: DrawSymbolBackdrop paints the canvas, and once that has become an image WithSymbol blends
 * the symbol's pixels into it. SuitShape and Lettering build the figures as shapes, so they scale
 * with the size they are given. The string tables hold the words Painter accepts in a key.
 */
using System.Numerics;
using Glimmer.Kit.Art;
using Glimmer.Kit.Raster;

namespace Glimmer.Quiz;

// Playing cards with their pips, the game's lucky symbols, and sums on a chalkboard.
public static partial class QuizArt
{
    /// <summary>
    /// Painter admits a card only when its rank is listed here. Each rank except "A" must parse to
    /// a key of Pips, or DrawCard throws.
    /// </summary>
    private static readonly string[] CardRanks = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10"];
    private static readonly string[] Suits = ["hearts", "diamonds", "spades", "clubs"];
    private static readonly string[] Operators = ["plus", "minus", "times"];

    /// <summary>
    /// Positions are fractions of the pip area, with V running down from the top. DrawCard draws
    /// one pip per pair, so a key must hold as many pairs as its own number.
    /// </summary>
    private static readonly Dictionary<int, (float U, float V)[]> Pips = new()
    {
        [2] = [(0.5f, 0.2f), (0.5f, 0.8f)],
        [3] = [(0.5f, 0.2f), (0.5f, 0.5f), (0.5f, 0.8f)],
        [4] = [(0.3f, 0.2f), (0.7f, 0.2f), (0.3f, 0.8f), (0.7f, 0.8f)],
        [5] = [(0.3f, 0.2f), (0.7f, 0.2f), (0.5f, 0.5f), (0.3f, 0.8f), (0.7f, 0.8f)],
        [6] = [(0.3f, 0.2f), (0.7f, 0.2f), (0.3f, 0.5f), (0.7f, 0.5f), (0.3f, 0.8f), (0.7f, 0.8f)],
        [7] = [(0.3f, 0.2f), (0.7f, 0.2f), (0.5f, 0.35f), (0.3f, 0.5f), (0.7f, 0.5f), (0.3f, 0.8f), (0.7f, 0.8f)],
        [8] = [(0.3f, 0.2f), (0.7f, 0.2f), (0.5f, 0.35f), (0.3f, 0.5f), (0.7f, 0.5f), (0.5f, 0.65f), (0.3f, 0.8f), (0.7f, 0.8f)],
        [9] = [(0.3f, 0.2f), (0.7f, 0.2f), (0.3f, 0.4f), (0.7f, 0.4f), (0.5f, 0.5f), (0.3f, 0.6f), (0.7f, 0.6f), (0.3f, 0.8f), (0.7f, 0.8f)],
        [10] = [(0.3f, 0.2f), (0.7f, 0.2f), (0.5f, 0.3f), (0.3f, 0.4f), (0.7f, 0.4f), (0.3f, 0.6f), (0.7f, 0.6f), (0.5f, 0.7f), (0.3f, 0.8f), (0.7f, 0.8f)],
    };

    private static void DrawCard(PixelCanvas c, string rank, string suit)
    {
        Backdrop(c, "#2FA866", "#12703E");
        const float w = 210, h = 300;
        const float x = (Width - w) / 2, y = (Height - h) / 2;
        var card = Sdf.RoundRect(x, y, w, h, 16);
        c.Shadow(card, 0, 8, 10, new Vector4(0, 0.1f, 0.05f, 0.45f));
        c.Fill(card, Paint.Vertical(y, y + h, H("#FFFFFF"), H("#F2EEE6")));
        c.Fill(card.Outline(2), H("#C8C0B0"));
        var red = suit is "hearts" or "diamonds";
        var ink = red ? H("#D41E3A") : H("#1B1440");
        // Lettering centres the text on the point: at size 34 "10" is about 50 wide and runs from
        // x + 5 to x + 55, just inside the card's edge.
        c.Fill(Lettering(rank, x + 30, y + 32, 34, 5), ink);
        c.Fill(Lettering(rank, x + w - 30, y + h - 32, 34, 5).Rotate(180, x + w - 30, y + h - 32), ink);
        c.Fill(SuitShape(suit, x + 30, y + 66, 12), ink);
        c.Fill(SuitShape(suit, x + w - 30, y + h - 66, 12).Rotate(180, x + w - 30, y + h - 66), ink);
        // The ace shows one large suit and has to leave here, since "A" does not parse as a number
        // and Pips has no entry for one.
        if (rank == "A")
        {
            c.Fill(SuitShape(suit, Width / 2f, Height / 2f, 62), ink);
            return;
        }
        foreach (var (u, v) in Pips[int.Parse(rank, System.Globalization.CultureInfo.InvariantCulture)])
        {
            // The pip area is the card less 36 at each side and 28 at top and bottom. For u = 0.5,
            // px = 135 + 36 + 69 = 240, the middle of the canvas.
            var px = x + 36 + u * (w - 72);
            var py = y + 28 + v * (h - 56);
            var pip = SuitShape(suit, px, py, 19);
            // Pips in the lower part stand upside down. The limit lies above 0.5 so that the
            // middle row stays upright.
            c.Fill(v > 0.55f ? pip.Rotate(180, px, py) : pip, ink);
        }
    }

    /// <summary>
    /// A spade is a heart turned by 180 degrees with a stem joined on. A suit not named here is
    /// drawn as clubs, so the check against Suits has to come first.
    /// </summary>
    private static Sdf SuitShape(string suit, float cx, float cy, float r) => suit switch
    {
        "hearts" => HeartShape(cx, cy, r),
        "diamonds" => Sdf.Polygon(new Vector2(cx, cy - r), new Vector2(cx + r * 0.72f, cy), new Vector2(cx, cy + r), new Vector2(cx - r * 0.72f, cy)),
        "spades" => HeartShape(cx, cy - r * 0.12f, r * 0.9f).Rotate(180, cx, cy - r * 0.12f)
            .Union(Sdf.Polygon(new Vector2(cx, cy + r * 0.2f), new Vector2(cx + r * 0.36f, cy + r), new Vector2(cx - r * 0.36f, cy + r))),
        _ => Sdf.Circle(cx, cy - r * 0.45f, r * 0.4f).Union(Sdf.Circle(cx - r * 0.45f, cy + r * 0.1f, r * 0.4f)).Union(Sdf.Circle(cx + r * 0.45f, cy + r * 0.1f, r * 0.4f))
            .Union(Sdf.Polygon(new Vector2(cx, cy - r * 0.1f), new Vector2(cx + r * 0.36f, cy + r), new Vector2(cx - r * 0.36f, cy + r))),
    };

    private const int SymbolSize = 256;

    private static void DrawSymbolBackdrop(PixelCanvas c)
    {
        Backdrop(c, "#7A4DF0", "#3D1C99");
        c.Fill(Sdf.Circle(Width / 2f, Height / 2f, 150), Paint.Radial(Width / 2f, Height / 2f, 150,
            new GradientStop(0, Ink.Hex("#FFFFFF", 0.5f)), new GradientStop(1, Ink.Hex("#FFFFFF", 0))));
    }

    // The symbol is the scratch card's own art, laid over the backdrop (both opaque-straight RGBA).
    private static RgbaImage WithSymbol(RgbaImage backdrop, string symbol)
    {
        var picture = Glimmer.Kit.Art.SymbolArt.Draw(symbol, SymbolSize);
        var left = (Width - SymbolSize) / 2;
        var top = (Height - SymbolSize) / 2;
        var dst = backdrop.Pixels;
        var src = picture.Pixels;
        for (var y = 0; y < SymbolSize; y++)
        {
            for (var x = 0; x < SymbolSize; x++)
            {
                var s = (y * SymbolSize + x) * 4;
                var a = src[s + 3];
                if (a == 0)
                    continue;
                var d = ((top + y) * Width + left + x) * 4;
                // Adding 127 before the division rounds to the nearest value: 200 at alpha 128
                // over 100 gives (25600 + 12700 + 127) / 255 = 150. Only the three colour bytes
                // are written, so the backdrop keeps its alpha.
                for (var k = 0; k < 3; k++)
                    dst[d + k] = (byte)((src[s + k] * a + dst[d + k] * (255 - a) + 127) / 255);
            }
        }
        return backdrop;
    }

    private static void DrawSum(PixelCanvas c, int a, string op, int b)
    {
        c.Fill(Sheet, Paint.Vertical(0, Height, H("#C98A4A"), H("#8A5226")));
        var board = Sdf.RoundRect(24, 24, Width - 48, Height - 48, 14);
        c.Fill(board.Grow(4), H("#5A3214"));
        c.Fill(board, Paint.Vertical(24, Height - 24, H("#2F6B4A"), H("#1D4A33")));
        c.Fill(Sdf.Stripes(-30, 90, 30), Ink.White.WithAlpha(0.04f), 30, board);
        c.Fill(Sdf.RoundRect(Width * 0.62f, Height - 48, 70, 12, 6), H("#F4F0E6"));
        var sign = op switch { "plus" => "+", "minus" => "-", _ => "x" };
        var text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{a}{sign}{b}=?");
        // Shrinks the text until its advances fit 380 across: "6x7=?" adds up to 4.08, giving size
        // 93, and "12x12=?" to 5.56, giving 68.
        var size = MathF.Min(120, 380f / text.Sum(Advance));
        var chalk = Lettering(text, Width / 2f, Height / 2f - 6, size, size * 0.1f);
        c.Fill(chalk.Translate(2, 3), H("#0E2A1C").WithAlpha(0.5f), 3);
        c.Fill(chalk, H("#F8F6EE"));
    }
}
