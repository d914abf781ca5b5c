/*
 * Paints a country's flag from a short code. DrawFlag lays down the shadow and a white sheet,
 * looks the code up in Flags and runs the painter found there, then adds sheen and edge over the
 * result. Most painters are one call to a shared pattern such as Vertical, Bands or Nordic with
 * its colours; the rest combine these patterns with extra shapes. Each painter gets the sheet as
 * its clip and works from the Flag constants, with later fills covering earlier ones.
 */
using System.Numerics;
using Glimmer.Kit.Raster;

namespace Glimmer.Quiz;

// Flags of countries, drawn flat on a 3 : 2 sheet with rounded corners, a shadow and a sheen.
public static partial class QuizArt
{
    /// <summary>
    /// With a 480 by 360 canvas both FlagX and FlagY come to 42. The 6 taken from FlagY leaves 54
    /// below the flag, which gives the shadow more room.
    /// </summary>
    private const float FlagW = 396;
    private const float FlagH = 264;
    private const float FlagX = (Width - FlagW) / 2;
    private const float FlagY = (Height - FlagH) / 2 - 6;

    /// <summary>
    /// The keys are the codes a "flag_" question may use, and Painter tests them here, so a new
    /// entry is all that a new flag needs. The match is exact, including case.
    /// </summary>
    private static readonly Dictionary<string, Action<PixelCanvas, Sdf>> Flags = new(StringComparer.Ordinal)
    {
        ["fr"] = (c, k) => Vertical(c, k, "#0055A4", "#FFFFFF", "#EF4135"),
        ["it"] = (c, k) => Vertical(c, k, "#009246", "#FFFFFF", "#CE2B37"),
        ["ie"] = (c, k) => Vertical(c, k, "#169B62", "#FFFFFF", "#FF883E"),
        ["be"] = (c, k) => Vertical(c, k, "#111111", "#FDDA24", "#EF3340"),
        ["ml"] = (c, k) => Vertical(c, k, "#14B53A", "#FCD116", "#CE1126"),
        ["gn"] = (c, k) => Vertical(c, k, "#CE1126", "#FCD116", "#009460"),
        ["ng"] = (c, k) => Vertical(c, k, "#008751", "#FFFFFF", "#008751"),
        ["pe"] = (c, k) => Vertical(c, k, "#D91023", "#FFFFFF", "#D91023"),
        ["ro"] = (c, k) => Vertical(c, k, "#002B7F", "#FCD116", "#CE1126"),
        ["de"] = (c, k) => Horizontal(c, k, "#111111", "#DD0000", "#FFCE00"),
        ["nl"] = (c, k) => Horizontal(c, k, "#AE1C28", "#FFFFFF", "#21468B"),
        ["at"] = (c, k) => Horizontal(c, k, "#ED2939", "#FFFFFF", "#ED2939"),
        ["hu"] = (c, k) => Horizontal(c, k, "#CE2939", "#FFFFFF", "#477050"),
        ["bg"] = (c, k) => Horizontal(c, k, "#FFFFFF", "#00966E", "#D62612"),
        ["lt"] = (c, k) => Horizontal(c, k, "#FDB913", "#006A44", "#C1272D"),
        ["ee"] = (c, k) => Horizontal(c, k, "#0072CE", "#111111", "#FFFFFF"),
        ["pl"] = (c, k) => Horizontal(c, k, "#FFFFFF", "#DC143C"),
        ["ua"] = (c, k) => Horizontal(c, k, "#0057B7", "#FFD700"),
        ["id"] = (c, k) => Horizontal(c, k, "#E70011", "#FFFFFF"),
        ["co"] = (c, k) => Bands(c, k, ("#FCD116", 2), ("#003893", 1), ("#CE1126", 1)),
        ["sl"] = (c, k) => Horizontal(c, k, "#1EB53A", "#FFFFFF", "#0072C6"),
        ["ga"] = (c, k) => Horizontal(c, k, "#009E60", "#FCD116", "#3A75C4"),
        ["ye"] = (c, k) => Horizontal(c, k, "#CE1126", "#FFFFFF", "#111111"),
        ["am"] = (c, k) => Horizontal(c, k, "#D90012", "#0033A0", "#F2A800"),
        ["th"] = (c, k) => Bands(c, k, ("#A51931", 1), ("#F4F5F8", 1), ("#2D2A4A", 2), ("#F4F5F8", 1), ("#A51931", 1)),
        ["cr"] = (c, k) => Bands(c, k, ("#002B7F", 1), ("#FFFFFF", 1), ("#CE1126", 2), ("#FFFFFF", 1), ("#002B7F", 1)),
        ["se"] = (c, k) => Nordic(c, k, "#006AA7", "#FECC00", null),
        ["no"] = (c, k) => Nordic(c, k, "#BA0C2F", "#FFFFFF", "#00205B"),
        ["dk"] = (c, k) => Nordic(c, k, "#C8102E", "#FFFFFF", null),
        ["fi"] = (c, k) => Nordic(c, k, "#FFFFFF", "#003580", null),
        ["is"] = (c, k) => Nordic(c, k, "#02529C", "#FFFFFF", "#DC1E35"),
        ["ch"] = Switzerland,
        ["gr"] = Greece,
        ["jp"] = (c, k) => Disc(c, k, "#FFFFFF", "#BC002D", 0.5f, 0.3f),
        ["bd"] = (c, k) => Disc(c, k, "#006A4E", "#F42A41", 0.45f, 0.3f),
        ["pw"] = (c, k) => Disc(c, k, "#4AADD6", "#FFDE00", 0.45f, 0.3f),
        ["la"] = Laos,
        ["vn"] = (c, k) => StarFlag(c, k, "#DA251D", "#FFFF00"),
        ["so"] = (c, k) => StarFlag(c, k, "#4189DD", "#FFFFFF"),
        ["cz"] = Czechia,
        ["bs"] = Bahamas,
        ["jm"] = Jamaica,
        ["bj"] = Benin,
        ["mg"] = Madagascar,
        ["ae"] = Emirates,
    };

    private static void DrawFlag(PixelCanvas c, string code)
    {
        Backdrop(c, "#EAF2FF", "#C9D8F5");
        var sheet = Sdf.RoundRect(FlagX, FlagY, FlagW, FlagH, 14);
        c.Shadow(sheet, 0, 10, 12, new Vector4(0.1f, 0.08f, 0.3f, 0.35f));
        c.Fill(sheet, Ink.White);
        // The indexer throws for a missing code, so Painter's ContainsKey test has to come first.
        Flags[code](c, sheet);
        // Cloth sheen and a thin edge so white flags stand out.
        c.Fill(Sdf.Stripes(20, 170, 60), Ink.White.WithAlpha(0.08f), 40, sheet);
        // The edge goes on after the flag, or the painter's fills would cover its inner half.
        c.Fill(sheet.Outline(2), H("#1B1440").WithAlpha(0.25f));
    }

    /// <summary>
    /// Takes a position measured from the flag's top-left corner, whereas the Sdf calls made
    /// directly need canvas coordinates and add FlagX and FlagY themselves.
    /// </summary>
    private static Sdf Rect(float x, float y, float w, float h) => Sdf.RoundRect(FlagX + x, FlagY + y, w, h, 0);

    private static void Vertical(PixelCanvas c, Sdf clip, params string[] colours)
    {
        var w = FlagW / colours.Length;
        // Each stripe is half a pixel wider on both sides, so neighbours overlap and no white seam
        // shows between them. The 2 pixels of excess above and below are cut off by the clip.
        for (var i = 0; i < colours.Length; i++)
            c.Fill(Rect(i * w - 0.5f, -2, w + 1, FlagH + 4), H(colours[i]), 1, clip);
    }

    /// <summary>
    /// Gives each colour the weight 1, so the bands come out equally tall.
    /// </summary>
    private static void Horizontal(PixelCanvas c, Sdf clip, params string[] colours) =>
        Bands(c, clip, [.. colours.Select(colour => (colour, 1))]);

    private static void Bands(PixelCanvas c, Sdf clip, params (string Colour, int Weight)[] bands)
    {
        // One unit of weight in pixels. Weights 2, 1, 1 make a unit of 264 / 4 = 66 and bands of
        // 132, 66 and 66; weights 1, 1, 2, 1, 1 make a unit of 44.
        var unit = FlagH / bands.Sum(b => b.Weight);
        var y = 0f;
        foreach (var (colour, weight) in bands)
        {
            c.Fill(Rect(-2, y - 0.5f, FlagW + 4, unit * weight + 1), H(colour), 1, clip);
            y += unit * weight;
        }
    }

    /// <summary>
    /// The upright bar is centred at 36% of the width, about 143 of 396, so the cross sits towards
    /// the left. A null inner colour leaves a plain cross; otherwise a second one, half as thick,
    /// is laid along the middle of the first.
    /// </summary>
    private static void Nordic(PixelCanvas c, Sdf clip, string field, string cross, string? inner)
    {
        c.Fill(clip, H(field));
        var bar = FlagH * 0.22f;
        var x = FlagW * 0.36f;
        c.Fill(Rect(x - bar / 2, -2, bar, FlagH + 4).Union(Rect(-2, FlagH / 2 - bar / 2, FlagW + 4, bar)), H(cross), 1, clip);
        if (inner is null)
            return;
        var thin = bar * 0.5f;
        c.Fill(Rect(x - thin / 2, -2, thin, FlagH + 4).Union(Rect(-2, FlagH / 2 - thin / 2, FlagW + 4, thin)), H(inner), 1, clip);
    }

    private static void Switzerland(PixelCanvas c, Sdf clip)
    {
        c.Fill(clip, H("#DA291C"));
        var cx = FlagX + FlagW / 2;
        var cy = FlagY + FlagH / 2;
        // The arms are about 53 thick and 164 long. They end well inside the sheet, so this fill
        // needs no clip.
        var arm = FlagH * 0.2f;
        var len = FlagH * 0.62f;
        c.Fill(Sdf.RoundRect(cx - arm / 2, cy - len / 2, arm, len, 2).Union(Sdf.RoundRect(cx - len / 2, cy - arm / 2, len, arm, 2)), Ink.White);
    }

    private static void Greece(PixelCanvas c, Sdf clip)
    {
        var stripe = FlagH / 9;
        // Nine stripes with the even ones blue put blue at both the top and the bottom.
        for (var i = 0; i < 9; i++)
            c.Fill(Rect(-2, i * stripe - 0.5f, FlagW + 4, stripe + 1), H(i % 2 == 0 ? "#0D5EAF" : "#FFFFFF"), 1, clip);
        // The corner square is five stripes high, about 147, and has to follow the stripes to
        // cover them. Its white cross is one stripe thick, with two stripes of blue on either
        // side.
        var canton = stripe * 5;
        c.Fill(Rect(-2, -2, canton + 2, canton + 2), H("#0D5EAF"), 1, clip);
        c.Fill(Rect(canton / 2 - stripe / 2, 0, stripe, canton).Union(Rect(0, canton / 2 - stripe / 2, canton, stripe)), Ink.White, 1, clip);
    }

    /// <summary>
    /// The centre x is a fraction of the flag's width, but r is a fraction of its height: 0.3 gives
    /// a radius of about 79. An x of 0.45 moves the disc about 20 pixels left of the middle.
    /// </summary>
    private static void Disc(PixelCanvas c, Sdf clip, string field, string disc, float x, float r)
    {
        c.Fill(clip, H(field));
        c.Fill(Sdf.Circle(FlagX + FlagW * x, FlagY + FlagH / 2, FlagH * r), H(disc));
    }

    private static void Laos(PixelCanvas c, Sdf clip)
    {
        Bands(c, clip, ("#CE1126", 1), ("#002868", 2), ("#CE1126", 1));
        // The middle band is 132 tall and the disc about 106 across, so blue remains above and
        // below it.
        c.Fill(Sdf.Circle(FlagX + FlagW / 2, FlagY + FlagH / 2, FlagH * 0.2f), Ink.White);
    }

    private static void StarFlag(PixelCanvas c, Sdf clip, string field, string star)
    {
        c.Fill(clip, H(field));
        var r = FlagH * 0.3f;
        // An inner radius of 0.382 of the outer one is the ratio of a regular five-pointed star,
        // where the edges of opposite points lie in line.
        c.Fill(Sdf.Star(FlagX + FlagW / 2, FlagY + FlagH / 2 + r * 0.08f, r, r * 0.382f, 5), H(star));
    }

    /// <summary>
    /// The base lies 2 pixels outside the left edge, so callers must pass the clip. The depth is
    /// where the tip falls, measured from that edge at half height.
    /// </summary>
    private static Sdf HoistTriangle(float depth) =>
        Sdf.Polygon(new Vector2(FlagX - 2, FlagY - 2), new Vector2(FlagX + depth, FlagY + FlagH / 2), new Vector2(FlagX - 2, FlagY + FlagH + 2));

    private static void Czechia(PixelCanvas c, Sdf clip)
    {
        Horizontal(c, clip, "#FFFFFF", "#D7141A");
        // Half the width puts the tip at the flag's centre. The triangle has to come after the
        // bands it covers.
        c.Fill(HoistTriangle(FlagW * 0.5f), H("#11457E"), 1, clip);
    }

    private static void Bahamas(PixelCanvas c, Sdf clip)
    {
        Horizontal(c, clip, "#00778B", "#FFC72C", "#00778B");
        c.Fill(HoistTriangle(FlagW * 0.42f), H("#111111"), 1, clip);
    }

    private static void Jamaica(PixelCanvas c, Sdf clip)
    {
        c.Fill(clip, H("#009B3A"));
        var cx = FlagX + FlagW / 2;
        var cy = FlagY + FlagH / 2;
        // The two black triangles meet at the centre and leave the green field showing above and
        // below.
        c.Fill(Sdf.Polygon(new Vector2(FlagX - 2, FlagY), new Vector2(cx, cy), new Vector2(FlagX - 2, FlagY + FlagH)), H("#111111"), 1, clip);
        c.Fill(Sdf.Polygon(new Vector2(FlagX + FlagW + 2, FlagY), new Vector2(cx, cy), new Vector2(FlagX + FlagW + 2, FlagY + FlagH)), H("#111111"), 1, clip);
        var w = FlagH * 0.16f;
        // The diagonals come last to hide the edges of the triangles. They run past the corners so
        // that their round ends fall outside the clip.
        c.Fill(Sdf.Capsule(FlagX - 20, FlagY - 13, FlagX + FlagW + 20, FlagY + FlagH + 13, w / 2)
            .Union(Sdf.Capsule(FlagX - 20, FlagY + FlagH + 13, FlagX + FlagW + 20, FlagY - 13, w / 2)), H("#FED100"), 1, clip);
    }

    private static void Benin(PixelCanvas c, Sdf clip)
    {
        Horizontal(c, clip, "#FCD116", "#E8112D");
        // Starting 2 pixels outside and adding 2 to the width leaves the right edge at exactly 40%
        // of the flag, about 158.
        c.Fill(Rect(-2, -2, FlagW * 0.4f + 2, FlagH + 4), H("#008751"), 1, clip);
    }

    private static void Madagascar(PixelCanvas c, Sdf clip)
    {
        Horizontal(c, clip, "#FC3D32", "#007E3A");
        c.Fill(Rect(-2, -2, FlagW / 3 + 2, FlagH + 4), Ink.White, 1, clip);
    }

    private static void Emirates(PixelCanvas c, Sdf clip)
    {
        Horizontal(c, clip, "#00732F", "#FFFFFF", "#111111");
        c.Fill(Rect(-2, -2, FlagW * 0.25f + 2, FlagH + 4), H("#FF0000"), 1, clip);
    }
}
