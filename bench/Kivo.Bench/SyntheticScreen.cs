/*
 * Builds a fixed UI load to be drawn frame after frame. Build makes one checkered texture and
 * hands its sprite to two Canvas calls, so all tiles share one picture and the two static
 * gradients. Each Canvas call lays out a grid, starts tweens up to its budget and returns how many
 * it started; Build checks the sum against TweenCount.
 */
using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;

namespace Kivo.Bench;

/// <summary>
/// The measured screen: two canvases holding 100 tiles of five drawn nodes each (500 nodes:
/// card shapes with shadows and gradients, images, texts, star badges) with 20 endless tweens.
/// </summary>
public static class SyntheticScreen
{
    /// <summary>
    /// The tile itself, Icon, Title, Value and Badge make five; the two canvas roots are not
    /// counted. Change it by hand along with the tile counts in Build.
    /// </summary>
    public const int NodeCount = 500;
    public const int TweenCount = 20;

    private static readonly Gradient CardFill = Gradient.Linear(Color.FromHex("#FFFFFF"), Color.FromHex("#E9E2FF"));
    private static readonly Gradient BadgeFill = Gradient.Radial(Color.FromHex("#FFF4B8"), Color.FromHex("#D98A00"));

    public static void Build(Runtime runtime)
    {
        var icon = runtime.Backend.CreateTexture(64, 64, Pattern(64, 64), "bench/icon");
        var sprite = new Sprite(icon);
        int tweens = 0;
        tweens += Canvas("Back", 0, 60, new Vector2(0, 0), sprite, TweenCount - 8);
        // The 60 tiles behind use up their budget of 12, which leaves 8 here. A canvas starts at
        // most one tween per tile, so too few tiles would make the check below throw.
        tweens += Canvas("Front", 1, 40, new Vector2(20, 560), sprite, TweenCount - tweens);
        if (tweens != TweenCount)
            throw new InvalidOperationException($"built {tweens} tweens");
    }

    private static int Canvas(string name, int order, int tiles, Vector2 origin, Sprite sprite, int tweenBudget)
    {
        var root = new Node(name);
        root.AddComponent<Canvas>().SortingOrder = order;
        root.AddComponent<CanvasScaler>();
        int tweens = 0;
        for (int i = 0; i < tiles; i++)
        {
            int col = i % 5, row = i / 5;
            var tile = new Node($"Tile{i}", root);
            tile.Rect.AnchorMin = tile.Rect.AnchorMax = Vector2.Zero;
            tile.Rect.Pivot = new Vector2(0.5f);
            // With the centre pivot this places the tile's centre: tile 7 is column 2, row 1, so
            // it lands at origin + (360, 160). The steps exceed the tile size by 12 and 8, which
            // are the gaps.
            tile.Rect.AnchoredPosition = origin + new Vector2(72 + col * 144, 56 + row * 104);
            tile.Rect.SetSize(132, 96);
            var card = tile.AddComponent<Shape>();
            card.CornerRadius = 18;
            card.Fill = CardFill;
            card.ShadowOffset = new Vector2(0, 4);
            card.ShadowBlur = 10;
            card.ShadowColor = new Color(0, 0, 0, 0.3f);

            var image = new Node("Icon", tile);
            image.Rect.Stretch(8, 8, 84, 48);
            var picture = image.AddComponent<Image>();
            picture.Sprite = sprite;
            picture.CircleMask = i % 2 == 0;

            Label(tile, "Title", $"Tile {i}", 20, new Vector4(56, 10, 6, 56), bold: true);
            Label(tile, "Value", $"{(i + 1) * 125:N0}", 18, new Vector4(10, 54, 40, 10), bold: false);

            var badge = new Node("Badge", tile);
            badge.Rect.Stretch(96, 56, 8, 8);
            var star = badge.AddComponent<Shape>();
            star.Kind = ShapeKind.Star;
            star.Fill = BadgeFill;

            if (tweens < tweenBudget)
            {
                tweens++;
                // Only the first tiles move. With a budget of 12, tiles 0, 3, 6 and 9 spin their
                // badge and the other eight pulse as a whole.
                if (i % 3 == 0)
                    badge.Rect.TweenRotation(360, 2f).SetEase(Ease.Linear).SetLoops(-1);
                else
                    tile.Rect.TweenScale(1.06f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
        }
        return tweens;
    }

    private static void Label(Node parent, string name, string value, float size, Vector4 inset, bool bold)
    {
        var node = new Node(name, parent);
        node.Rect.Stretch(inset.X, inset.Y, inset.Z, inset.W);
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = Color.FromHex("#2B1B5A");
        text.Alignment = TextAlign.Left;
    }

    private static Color32[] Pattern(int w, int h)
    {
        var px = new Color32[w * h];
        for (int y = 0; y < h; y++)
        {
            // Squares are 8 pixels wide: at x = 8, y = 0 the sum 1 + 0 is odd, which gives blue.
            for (int x = 0; x < w; x++)
                px[y * w + x] = ((x / 8 + y / 8) & 1) == 0 ? new Color32(255, 120, 80) : new Color32(80, 200, 255);
        }
        return px;
    }
}
