using System.Numerics;
using Glimmer.Data;
using Glimmer.Kit;
using Glimmer.Kit.Art;
using Glimmer.Kit.Raster;

namespace Glimmer.Raffle;

/// <summary>
/// The raffle's pictures, drawn by the kit's rasteriser: one ticket card per category (and its
/// greyed after-draw look), the card buttons, the prize medallions and the slot machine's bulbs.
/// </summary>
public static class RaffleArt
{
    public const int CardWidth = 656;
    public const int CardHeight = 282;
    public const int ButtonWidth = 204;
    public const int ButtonHeight = 80;
    public const int MedalSize = 92;
    public const int BulbSize = 40;

    /// <summary>Where the stub of a card begins: the perforation and the two notches.</summary>
    public const float StubX = 440;

    public const string Root = "Raffle/";
    public const string BulbOnPath = Root + "Slot/BulbOn";
    public const string BulbOffPath = Root + "Slot/BulbOff";

    /// <summary>Sprite names a card's atlas answers (see <see cref="TicketAtlas"/>).</summary>
    public const string FreeButton = "Smallbutton1";
    public const string BuyButton = "Smallbutton2";
    public const string DrawnButton = "Smallbutton3";
    public const string OpenDollar = "$1";
    public const string DrawnDollar = "$2";
    public const string OpenCard = "Lotteryticket1";
    public const string DrawnCard = "Lotteryticket2";

    /// <summary>The resource path of a sprite of a category's atlas; the cards have their own backgrounds, the rest is shared.</summary>
    public static string SpritePath(E_TicketCategory category, string name) =>
        name is OpenCard or DrawnCard ? Root + "Cards/" + category + "/" + name : Root + "Atlas/" + name;

    /// <summary>Light, middle and dark tone of a category's card.</summary>
    public static (string Light, string Mid, string Dark) Tones(E_TicketCategory category) => category switch
    {
        E_TicketCategory.Weekly => ("#7FD8FF", "#3B82F6", "#1E3A9A"),
        E_TicketCategory.Monthly => ("#FFE680", "#FFB020", "#B86200"),
        _ => (KitPalette.TicketLightHex, KitPalette.TicketHex, KitPalette.TicketDarkHex),
    };

    /// <summary>Every picture with its path and size, for the kit's catalogue.</summary>
    public static void AddTo(List<ArtEntry> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var category in new[] { E_TicketCategory.Daily, E_TicketCategory.Weekly, E_TicketCategory.Monthly })
        {
            var open = SpritePath(category, OpenCard);
            list.Add(new ArtEntry(open, CardWidth, CardHeight, (top, bottom) => DrawCard(category, top, bottom), 2));
            list.Add(new ArtEntry(SpritePath(category, DrawnCard), CardWidth, CardHeight,
                (_, _) => Dim(DrawCard(category, 0, CardHeight)), 1, open, Dim));
        }
        list.Add(new ArtEntry(SpritePath(0, FreeButton), ButtonWidth, ButtonHeight, (_, _) => DrawButton("#6CF0A0", "#19B257", "#0A6E33")));
        list.Add(new ArtEntry(SpritePath(0, BuyButton), ButtonWidth, ButtonHeight, (_, _) => DrawButton("#FFD34D", "#FF8A1E", "#C0530A")));
        list.Add(new ArtEntry(SpritePath(0, DrawnButton), ButtonWidth, ButtonHeight, (_, _) => DrawButton("#B59CFF", "#7A4DF0", "#3D1C99")));
        list.Add(new ArtEntry(SpritePath(0, OpenDollar), MedalSize, MedalSize, (_, _) => DrawMedal(true)));
        list.Add(new ArtEntry(SpritePath(0, DrawnDollar), MedalSize, MedalSize, (_, _) => DrawMedal(false)));
        list.Add(new ArtEntry(BulbOnPath, BulbSize, BulbSize, (_, _) => DrawBulb(true)));
        list.Add(new ArtEntry(BulbOffPath, BulbSize, BulbSize, (_, _) => DrawBulb(false)));
    }

    /// <summary>
    /// A ticket: a glossy body in the category's tones with two notches and a perforation that
    /// cut through it at the stub, rays behind the prize and a faint star pattern.
    /// </summary>
    public static RgbaImage DrawCard(E_TicketCategory category, int top, int bottom)
    {
        var (lightHex, midHex, darkHex) = Tones(category);
        Vector4 light = Ink.Hex(lightHex), mid = Ink.Hex(midHex), dark = Ink.Hex(darkHex);
        var c = new PixelCanvas(CardWidth, CardHeight, top, bottom);
        var body = TicketShape(8, 6, CardWidth - 16, CardHeight - 22);
        c.Shadow(body, 0, 8, 7, new Vector4(0.06f, 0.02f, 0.2f, 0.45f));
        c.Fill(body.Grow(3), dark.Shade(-0.45f));
        c.Fill(body, Paint.Linear(0, 6, CardWidth * 0.35f, CardHeight,
            new GradientStop(0, light), new GradientStop(0.5f, mid), new GradientStop(1, dark)));

        // Rays from the prize, kept to the main part.
        var main = body.Intersect(Sdf.RoundRect(0, 0, StubX - 6, CardHeight, 0));
        const float cx = 190, cy = 140;
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8;
            var ray = Sdf.Polygon(new Vector2(cx, cy),
                new Vector2(cx + (MathF.Cos(a - 0.1f) * 520), cy + (MathF.Sin(a - 0.1f) * 520)),
                new Vector2(cx + (MathF.Cos(a + 0.1f) * 520), cy + (MathF.Sin(a + 0.1f) * 520)));
            c.Fill(ray, Ink.White.WithAlpha(0.09f), 1.5f, main);
        }
        c.Fill(main, Paint.Radial(cx, cy, 200, new GradientStop(0, Ink.White.WithAlpha(0.32f)), new GradientStop(1, Ink.White.WithAlpha(0))));
        c.Fill(Sdf.Star(0, 0, 9, 3.6f, 4).Repeat(56, 48, stagger: true, 20, 18), Ink.White.WithAlpha(0.1f), 1, body);

        // The stub: a lighter panel behind the ticket count and the button.
        var stub = body.Intersect(Sdf.RoundRect(StubX + 6, 0, CardWidth, CardHeight, 0));
        c.Fill(stub, Paint.Vertical(6, CardHeight - 16, Ink.White.WithAlpha(0.26f), Ink.White.WithAlpha(0.08f)));

        c.Stroke(body.Grow(-10), 2.5f, Ink.White.WithAlpha(0.55f), 1.2f);
        c.InnerShadow(body, 0, -7, 5, dark.Shade(-0.3f).WithAlpha(0.55f));
        Gloss.Highlight(c, body, 0.38f, 0.42f);
        Gloss.Sparkle(c, 404, 40, 13);
        Gloss.Sparkle(c, 36, 236, 9, 0.8f);
        Gloss.Sparkle(c, 620, 44, 10, 0.85f);
        return c.ToImage();
    }

    private static Sdf TicketShape(float x, float y, float w, float h)
    {
        var shape = Sdf.RoundRect(x, y, w, h, 30);
        shape = shape.Subtract(Sdf.Circle(StubX, y, 20)).Subtract(Sdf.Circle(StubX, y + h, 20));
        for (var py = y + 34f; py < y + h - 26; py += 19)
            shape = shape.Subtract(Sdf.Circle(StubX, py, 4.5f));
        return shape;
    }

    // The after-draw card: greyed, with a little of its colour left.
    private static RgbaImage Dim(RgbaImage card) => card.Greyed(0.28f, 0.02f);

    /// <summary>A pill face with a darker bottom edge and a gloss band, sized to the button.</summary>
    public static RgbaImage DrawButton(string lightHex, string midHex, string edgeHex)
    {
        var c = new PixelCanvas(ButtonWidth, ButtonHeight);
        const float r = 34;
        var edge = Sdf.RoundRect(4, 8, ButtonWidth - 8, ButtonHeight - 14, r);
        c.Shadow(edge, 0, 4, 4, new Vector4(0.06f, 0.02f, 0.2f, 0.35f));
        c.Fill(edge, Ink.Hex(edgeHex));
        var face = Sdf.RoundRect(4, 3, ButtonWidth - 8, ButtonHeight - 19, r);
        c.Fill(face, Paint.Vertical(3, ButtonHeight - 16, Ink.Hex(lightHex), Ink.Hex(midHex)));
        c.Stroke(face.Grow(-1.5f), 2, Ink.White.WithAlpha(0.35f));
        var gloss = Sdf.RoundRect(18, 7, ButtonWidth - 36, (ButtonHeight - 19) * 0.46f, 16);
        c.Fill(gloss, Paint.Vertical(7, 7 + ((ButtonHeight - 19) * 0.46f), Ink.White.WithAlpha(0.55f), Ink.White.WithAlpha(0.06f)));
        return c.ToImage();
    }

    /// <summary>The prize sign: a gold medallion with a dollar before the draw, silver after it.</summary>
    public static RgbaImage DrawMedal(bool open)
    {
        var c = new PixelCanvas(MedalSize, MedalSize);
        const float h = MedalSize / 2f;
        var (light, mid, dark) = open
            ? (Ink.Hex("#FFF4A8"), Ink.Hex("#FFC72C"), Ink.Hex("#C77800"))
            : (Ink.Hex("#FFFFFF"), Ink.Hex("#C9C3DA"), Ink.Hex("#7E7796"));
        Gloss.MetalDisc(c, h, h, h - 5, light, mid, dark);
        var dollar = Pen.Dollar(h, h, MedalSize * 0.46f, MedalSize * 0.1f);
        c.Fill(dollar.Translate(0, 2), dark.Shade(-0.35f).WithAlpha(0.8f), 1.2f);
        c.Fill(dollar, Paint.Vertical(h - 22, h + 22, Ink.White, light));
        Gloss.DiscSheen(c, h, h, h * 0.84f, 0.32f);
        return c.ToImage();
    }

    /// <summary>A marquee bulb, lit (warm white core in a golden glow) or dark (amber glass).</summary>
    public static RgbaImage DrawBulb(bool lit)
    {
        var c = new PixelCanvas(BulbSize, BulbSize);
        const float h = BulbSize / 2f;
        if (lit)
        {
            c.Fill(Sdf.Circle(h, h, h), Paint.Radial(h, h, h,
                new GradientStop(0, Ink.Hex("#FFFBE0", 0.95f)), new GradientStop(0.45f, Ink.Hex("#FFD54A", 0.7f)), new GradientStop(1, Ink.Hex("#FF8A1E", 0))));
            c.Fill(Sdf.Circle(h, h, h * 0.58f), Ink.Hex("#C77800"));
            c.Fill(Sdf.Circle(h, h, h * 0.5f), Paint.Radial(h - 2, h - 2, h * 0.5f,
                new GradientStop(0, Ink.White), new GradientStop(0.55f, Ink.Hex("#FFF3A8")), new GradientStop(1, Ink.Hex("#FFC933"))));
            c.Fill(Sdf.Circle(h - 3, h - 4, h * 0.16f), Ink.White.WithAlpha(0.9f));
        }
        else
        {
            c.Fill(Sdf.Circle(h, h, h * 0.58f), Ink.Hex("#5A2A08"));
            c.Fill(Sdf.Circle(h, h, h * 0.5f), Paint.Radial(h - 2, h - 3, h * 0.5f,
                new GradientStop(0, Ink.Hex("#D8964A")), new GradientStop(1, Ink.Hex("#7A3E10"))));
            c.Fill(Sdf.Circle(h - 3, h - 4, h * 0.15f), Ink.White.WithAlpha(0.45f));
        }
        return c.ToImage();
    }
}
