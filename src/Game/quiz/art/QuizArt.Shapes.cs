/*
 * Paints one named shape in one named colour. Painter checks both names against ShapeNames and
 * Colours, then DrawShapeCard builds the outline with Shape and fills it with the colour's light
 * and dark pair. HeartShape also serves the counting items and the card suits, so a change to it
 * shows in those pictures too.
 */
using System.Numerics;
using Glimmer.Kit.Art;
using Glimmer.Kit.Raster;

namespace Glimmer.Quiz;

// Shapes in colours: one glossy shape in the middle of a neutral card.
public static partial class QuizArt
{
    /// <summary>
    /// The keys are the colour words a question may use. DrawShapeCard indexes this table directly,
    /// so a word has to be tested with ContainsKey first.
    /// </summary>
    private static readonly Dictionary<string, (string Light, string Dark)> Colours = new(StringComparer.Ordinal)
    {
        ["red"] = ("#FF5A5A", "#C81E2C"),
        ["blue"] = ("#5AA8FF", "#1F4FD0"),
        ["green"] = ("#6EE07A", "#1E9A3A"),
        ["yellow"] = ("#FFF176", "#F2C400"),
        ["orange"] = ("#FFB75A", "#F06A10"),
        ["purple"] = ("#B987FF", "#6A2AC8"),
        ["pink"] = ("#FFA8D8", "#F0549E"),
        ["brown"] = ("#C08A5A", "#7A4A22"),
        ["black"] = ("#5A5A66", "#121218"),
        ["white"] = ("#FFFFFF", "#E2E2EA"),
        ["grey"] = ("#C4C4CC", "#7C7C88"),
        ["turquoise"] = ("#6CF2E2", "#14B2A8"),
    };

    /// <summary>
    /// Must match the names Shape handles. A name added only here would pass CanDraw and then make
    /// Draw throw.
    /// </summary>
    private static readonly string[] ShapeNames =
        ["circle", "square", "triangle", "star", "heart", "hexagon", "pentagon", "diamond", "oval", "rectangle", "octagon", "crescent"];

    private static bool IsShape(string name) => ShapeNames.Contains(name);

    private static void DrawShapeCard(PixelCanvas c, string shape, string colour)
    {
        Backdrop(c, "#8F88B8", "#5E5790");
        var (light, dark) = Colours[colour];
        // At 130 the widest shape, the rectangle, is 338 across and fits the 480 of the canvas.
        // Shape sets the triangle, star and pentagon a little low, as the centre of an
        // odd-cornered figure is not the middle of its height.
        var body = Shape(shape, Width / 2f, Height / 2f, 130);
        Gloss.Body(c, body, H(light), H(dark), colour == "black" ? H("#000000") : H(dark).Shade(-0.5f), 5);
    }

    /// <summary>A named shape centred at (cx, cy) about <paramref name="r"/> in radius.</summary>
    private static Sdf Shape(string name, float cx, float cy, float r) => name switch
    {
        "circle" => Sdf.Circle(cx, cy, r * 0.92f),
        "square" => Sdf.RoundRect(cx - r * 0.8f, cy - r * 0.8f, r * 1.6f, r * 1.6f, r * 0.08f),
        "triangle" => Sdf.RegularPolygon(cx, cy + r * 0.18f, r * 1.02f, 3).Grow(r * 0.04f),
        "star" => Sdf.Star(cx, cy + r * 0.06f, r, r * 0.45f, 5),
        "heart" => HeartShape(cx, cy, r),
        "hexagon" => Sdf.RegularPolygon(cx, cy, r * 0.95f, 6, 0),
        "pentagon" => Sdf.RegularPolygon(cx, cy + r * 0.06f, r * 0.95f, 5),
        "diamond" => Sdf.Polygon(new Vector2(cx, cy - r), new Vector2(cx + r * 0.68f, cy), new Vector2(cx, cy + r), new Vector2(cx - r * 0.68f, cy)),
        "oval" => Sdf.Ellipse(cx, cy, r * 1.25f, r * 0.72f),
        "rectangle" => Sdf.RoundRect(cx - r * 1.3f, cy - r * 0.62f, r * 2.6f, r * 1.24f, r * 0.06f),
        "octagon" => Sdf.RegularPolygon(cx, cy, r * 0.95f, 8, 22.5f),
        "crescent" => Sdf.Circle(cx, cy, r * 0.92f).Subtract(Sdf.Circle(cx + r * 0.42f, cy - r * 0.2f, r * 0.78f)),
        _ => throw new ArgumentException($"unknown shape '{name}'", nameof(name)),
    };

    /// <summary>
    /// Two circles and a triangle pointing down. The circles' centres lie 0.9r apart with radii of
    /// 0.5r, so they overlap slightly. The triangle's upper corners fall almost on the circles'
    /// outer rims, which makes the sides run on smoothly. The whole reaches 0.95r to each side,
    /// 0.85r up and 0.9r down.
    /// </summary>
    private static Sdf HeartShape(float cx, float cy, float r)
    {
        var top = cy - r * 0.35f;
        var lobes = Sdf.Circle(cx - r * 0.45f, top, r * 0.5f).Union(Sdf.Circle(cx + r * 0.45f, top, r * 0.5f));
        var point = Sdf.Polygon(new Vector2(cx - r * 0.93f, top + r * 0.15f), new Vector2(cx + r * 0.93f, top + r * 0.15f), new Vector2(cx, cy + r * 0.9f));
        return lobes.Union(point);
    }
}
