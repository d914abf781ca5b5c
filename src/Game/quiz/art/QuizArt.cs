/*
 * Turns a question's key into a picture. Painter splits the key at the underscores, checks every
 * part and returns the drawing action without running it; CanDraw stops there, while Draw runs the
 * action on a new canvas and converts that to an image. Symbols need one more step, WithSymbol,
 * after the conversion. The drawing methods rely on Painter's checks and do not repeat them.
 */
using System.Globalization;
using System.Numerics;
using Glimmer.Kit.Raster;

namespace Glimmer.Quiz;

/// <summary>
/// The quiz's pictures, drawn by code from the question's key: "flag_fr", "shape_star_blue",
/// "color_red_heart", "count_apple_7", "clock_3_15", "card_7_hearts", "symbol_bell", "math_6_times_7".
/// </summary>
public static partial class QuizArt
{
    public const int Width = 480;
    public const int Height = 360;

    /// <summary>True when <paramref name="question"/> names a picture this draws.</summary>
    public static bool CanDraw(string question)
    {
        // Painter signals a bad key by throwing. A null or empty key also ends in false, because
        // ArgumentNullException derives from ArgumentException.
        try
        {
            _ = Painter(question);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The picture of <paramref name="question"/>; throws <see cref="ArgumentException"/> for a key it does not know.</summary>
    public static RgbaImage Draw(string question)
    {
        var paint = Painter(question);
        var c = new PixelCanvas(Width, Height);
        paint(c);
        var image = c.ToImage();
        // Painter has already matched the name after the prefix against SymbolArt.Names, so only a
        // known one gets here.
        return question.StartsWith("symbol_", StringComparison.Ordinal) ? WithSymbol(image, question["symbol_".Length..]) : image;
    }

    private static Action<PixelCanvas> Painter(string question)
    {
        ArgumentException.ThrowIfNullOrEmpty(question);
        var parts = question.Split('_');
        // The test on the number of parts comes first in each case, so the indexes after it are
        // within range. "shape" puts the shape before the colour and "color" the reverse, hence
        // the swapped arguments.
        return parts[0] switch
        {
            "flag" when parts.Length == 2 && Flags.ContainsKey(parts[1]) => c => DrawFlag(c, parts[1]),
            "shape" when parts.Length == 3 && IsShape(parts[1]) && Colours.ContainsKey(parts[2]) => c => DrawShapeCard(c, parts[1], parts[2]),
            "color" when parts.Length == 3 && IsShape(parts[2]) && Colours.ContainsKey(parts[1]) => c => DrawShapeCard(c, parts[2], parts[1]),
            "count" when parts.Length == 3 && CountItems.Contains(parts[1]) && Number(parts[2]) is >= 1 and <= 20 => c => DrawCount(c, parts[1], Number(parts[2])),
            "clock" when parts.Length == 3 && Number(parts[1]) is >= 1 and <= 12 && Number(parts[2]) is >= 0 and < 60 => c => DrawClock(c, Number(parts[1]), Number(parts[2])),
            "card" when parts.Length == 3 && CardRanks.Contains(parts[1]) && Suits.Contains(parts[2]) => c => DrawCard(c, parts[1], parts[2]),
            "symbol" when parts.Length == 2 && Glimmer.Kit.Art.SymbolArt.Names.Contains(parts[1]) => DrawSymbolBackdrop,
            "math" when parts.Length == 4 && Number(parts[1]) >= 0 && Number(parts[3]) >= 0 && Operators.Contains(parts[2]) => c => DrawSum(c, Number(parts[1]), parts[2], Number(parts[3])),
            _ => throw new ArgumentException($"no quiz picture is drawn for '{question}'", nameof(question)),
        };
    }

    /// <summary>
    /// Accepts digits only, without sign or spaces. Anything else, including a number too large for
    /// an int, becomes -1, which each range test in Painter rejects.
    /// </summary>
    private static int Number(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;

    private static Vector4 H(string hex) => Ink.Hex(hex);

    /// <summary>The picture's own rounded shape: nothing is drawn outside it.</summary>
    private static readonly Sdf Sheet = Sdf.RoundRect(0, 0, Width, Height, 22);

    /// <summary>The soft card every picture sits on.</summary>
    private static void Backdrop(PixelCanvas c, string top, string bottom)
    {
        // Fills the whole sheet, so it has to run before anything else is drawn. The two pale
        // circles reach beyond the canvas edge and are clipped to the sheet.
        c.Fill(Sheet, Paint.Vertical(0, Height, H(top), H(bottom)));
        c.Fill(Sdf.Circle(Width * 0.18f, Height * 0.12f, 150), Ink.White.WithAlpha(0.16f), 120, Sheet);
        c.Fill(Sdf.Circle(Width * 0.86f, Height * 0.92f, 120), Ink.White.WithAlpha(0.1f), 100, Sheet);
    }
}
