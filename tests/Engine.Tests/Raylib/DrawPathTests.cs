/*
 * Builds one crowded screen that mixes opaque, translucent, rotated, masked, clipped and covered
 * nodes, then has DrawPathComparison draw it through the different paths and count differing
 * pixels. The loop index picks the variations by remainders, so that shapes, fills and image types
 * meet in many combinations. A second pass collects drawing statistics, since equal pixels alone
 * would not show that the faster paths were used.
 */
using System.Numerics;
using Kivo.Engine.Raylib;
using Kivo.Engine.Raylib.Testing;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;
using static Kivo.Engine.Tests.TestNodes;

namespace Kivo.Engine.Tests.Raylib;

/// <summary>
/// The faster drawing paths (the plain shader, opaque runs without blending, hidden commands
/// left out, holes cut under opaque rects) give the very pixels of the single distance-field
/// shader they replace.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class DrawPathTests
{
    [DisplayFact]
    public void A_varied_screen_has_the_same_pixels_through_every_path()
    {
        using var scene = new WindowScene(installR3Providers: false);
        var root = new Node("Root");
        root.AddComponent<Canvas>();
        // A full-screen gradient (plain and opaque), glows and a translucent layer over it.
        var background = Box(root, "Background", -10, -10, 740, 1300).AddComponent<Shape>();
        // The box reaches 10 units past the canvas on each side, so its own edges stay out of view
        // and the whole screen is covered.
        background.Fill = Gradient.Linear(90, (0, Color.FromHex("#2A0E5C")), (0.55f, Color.FromHex("#3B1A7A")), (1, Color.FromHex("#140630")));
        Box(root, "Glow", 300, -200, 700, 700).AddComponent<Shape>().Kind = ShapeKind.Circle;
        root.Find("Glow")!.GetComponent<Shape>()!.Fill = Gradient.Radial(new Color(1, 0.4f, 0.8f, 0.3f), new Color(1, 0.4f, 0.8f, 0));
        Box(root, "Veil", 0, 0, 720, 1280).AddComponent<Image>().Color = new Color(0, 0, 0, 0.2f);

        var px = new Color32[24 * 24];
        // A checkerboard of 4-pixel cells, coloured by the parity of column plus row: pixel 0 is
        // orange, pixel 4 is blue, and so is pixel 96 at the start of row 4. Blue has alpha 180,
        // so the picture needs blending in part.
        for (int i = 0; i < px.Length; i++)
            px[i] = ((i % 24 / 4 + i / 24 / 4) & 1) == 0 ? new Color32(250, 120, 60, 255) : new Color32(40, 200, 250, 180);
        // Borders of 6 on a 24-pixel texture leave a 12-pixel middle to stretch when the image is
        // sliced.
        var sprite = new Sprite(scene.Backend.CreateTexture(24, 24, px), border: new Vector4(6, 6, 6, 6));
        for (int i = 0; i < 18; i++)
        {
            // Three columns and six rows, shifted by fractions so that edges fall between pixels,
            // where the paths could most easily disagree. Card 7 lies at x = 252.37, y = 440.75.
            float x = 24 + i % 3 * 228 + (i % 2) * 0.37f, y = 40 + i / 3 * 200 + (i % 4) * 0.25f;
            var card = Box(root, $"Card{i}", x, y, 200, 170).AddComponent<Shape>();
            card.CornerRadius = i % 3 * 12;
            card.Fill = i % 2 == 0 ? Gradient.Linear(Color.White, Color.FromHex("#E9E2FF")) : null;
            // Cards 4, 9 and 14 are slightly transparent and so cannot count as opaque cover.
            card.Color = i % 5 == 4 ? new Color(1, 1, 1, 0.85f) : Color.White;
            card.ShadowOffset = new Vector2(0, 4 + i % 3);
            card.ShadowBlur = 6 + i % 4 * 6;
            card.ShadowColor = new Color(0, 0, 0, 0.35f);
            var node = card.Node;
            var picture = Box(node, "Picture", 12, 12, 80, 64).AddComponent<Image>();
            picture.Sprite = sprite;
            picture.CircleMask = i % 2 == 1;
            picture.Type = i % 3 == 0 ? ImageType.Sliced : ImageType.Simple;
            var star = Box(node, "Star", 120, 16, 60, 60).AddComponent<Shape>();
            star.Kind = i % 2 == 0 ? ShapeKind.Star : ShapeKind.Ring;
            star.Color = Color.FromHex("#F5B400");
            star.Node.Rect.RotationZ = i * 11;
            var label = Box(node, "Label", 12, 96, 180, 30).AddComponent<Text>();
            label.Value = $"Prize {i * 125:N0}";
            label.FontSize = 22;
            label.Bold = i % 2 == 0;
            label.Color = Color.FromHex("#2B1B5A");
            label.Alignment = TextAlign.Left;
            // A solid chip over part of the card, and a dot wholly under it.
            var dot = Box(node, "Under", 20, 136, 40, 20).AddComponent<Shape>();
            dot.Kind = ShapeKind.Circle;
            dot.Color = Color.Red;
            var chip = Box(node, "Chip", 12, 132, 176, 30).AddComponent<Image>();
            // Only chips 0, 4, 8, 12 and 16 are solid. The dot spans 20 to 60 by 136 to 156,
            // inside the chip's 12 to 188 by 132 to 162, so it can be left out under those and
            // must show through the others.
            chip.Color = i % 4 == 0 ? Color.FromHex("#6B3FD4") : new Color(0.4f, 0.25f, 0.8f, 0.9f);
        }
        // A clipped scroller whose rows run past its edges, under a panel that hides one of them.
        var view = Box(root, "View", 40, 1060, 640, 160);
        view.AddComponent<RectMask>();
        for (int i = 0; i < 5; i++)
        {
            // The rows cover the clipping cases: row 0 is cut at the top, row 4 starts at y = 162,
            // below the 160-high view, and row 2 at 66 to 110 lies under the panel, which covers
            // 60 to 120 of the view.
            var row = Box(view, $"Row{i}", -20 + i * 7.5f, -30 + i * 48, 700, 44).AddComponent<Shape>();
            row.CornerRadius = 10;
            row.Fill = Gradient.Linear(Color.FromHex("#FFE8A0"), Color.FromHex("#FFB020"), angle: 0);
        }
        Box(root, "Panel", 30, 1120, 660, 60).AddComponent<Image>().Color = Color.FromHex("#22104A");
        scene.Step(3);

        var result = DrawPathComparison.Compare(scene);
        // Still must hold as well as Differ being 0, so the result counts only for a scene that
        // did not move during the comparison.
        Assert.True(result is { Still: true, Differ: 0 }, result.ToString());
        var stats = new DrawStatistics();
        // Attached only around this one call, so the counts leave out the comparison above.
        scene.Backend.DrawStatistics = stats;
        DrawPathComparison.Still(scene);
        scene.Backend.DrawStatistics = null;
        // The canvas has 720 * 1280 = 921,600 pixels, which the background alone must supply as
        // opaque drawing.
        Assert.True(stats.OpaquePixels >= 720 * 1280, $"the background is drawn opaque: {stats.OpaquePixels} opaque pixels");
        Assert.True(stats.HiddenCommands > 0, "the nodes under the chips are left out");
    }
}
