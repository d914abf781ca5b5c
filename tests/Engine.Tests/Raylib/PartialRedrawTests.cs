using System.Numerics;
using Kivo.Engine.Raylib.Testing;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tests.Raylib;

/// <summary>A frame drawn only where it changed shows exactly the pixels of the same frame drawn whole.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class PartialRedrawTests
{
    private static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var node = new Node(name, parent);
        node.Rect.AnchorMin = node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.Pivot = Vector2.Zero;
        node.Rect.AnchoredPosition = new Vector2(x, y);
        node.Rect.SetSize(w, h);
        return node;
    }

    [DisplayFact]
    public void A_partly_drawn_frame_has_the_pixels_of_a_whole_one()
    {
        // Wider than the reference: bars left and right, which the background reaches into.
        using var scene = new WindowScene(width: 800, height: 1280, installR3Providers: false);
        var root = new Node("Root");
        root.AddComponent<Canvas>();
        var background = Box(root, "Background", 0, 0, 720, 1280);
        background.AddComponent<Shape>().Fill = Gradient.Linear(Color.FromHex("#3A1C71"), Color.FromHex("#D76D77"), 90);
        background.AddComponent<WindowFill>();
        var card = Box(root, "Card", 90, 100, 260, 180);
        var face = card.AddComponent<Shape>();
        face.CornerRadius = 30;
        face.Fill = Gradient.Linear(Color.FromHex("#FFD54A"), Color.FromHex("#F29A00"));
        face.ShadowColor = new Color(0, 0, 0, 0.4f);
        face.ShadowOffset = new Vector2(6, 12);
        face.ShadowBlur = 24;
        var label = Box(card, "Label", 20, 60, 220, 60).AddComponent<Text>();
        label.FontSize = 40;
        label.Value = "00:10";
        label.Color = Color.FromHex("#40207A");
        var star = Box(root, "Star", 480, 140, 120, 120);
        var starShape = star.AddComponent<Shape>();
        starShape.Kind = ShapeKind.Star;
        starShape.Points = 5;
        starShape.InnerRatio = 0.5f;
        starShape.Color = Color.FromHex("#FFFFFF");
        starShape.StrokeWidth = 6;
        starShape.StrokeColor = Color.FromHex("#FF3366");
        var px = new Color32[16 * 16];
        for (int i = 0; i < px.Length; i++)
            px[i] = new Color32((byte)(i * 7), (byte)(255 - i), 128, 255);
        var texture = scene.Backend.CreateTexture(16, 16, px);
        Box(root, "Picture", 400, 500, 160, 160).AddComponent<RawImage>().Texture = texture;
        var window = Box(root, "Window", 60, 800, 300, 200);
        window.AddComponent<RectMask>();
        var inside = Box(window, "Inside", 200, 40, 160, 120);
        var insideShape = inside.AddComponent<Shape>();
        insideShape.CornerRadius = 20;
        insideShape.Color = Color.FromHex("#22CC88");
        var edge = Box(root, "Edge", -30, 1100, 120, 120);
        edge.AddComponent<Shape>().Kind = ShapeKind.Circle;
        scene.Step(3);

        var cases = new (string What, Action Change)[]
        {
            ("a card moved by a fraction of a pixel", () => card.Rect.AnchoredPosition += new Vector2(0.4f, 3.3f)),
            ("a text change", () => label.Value = "00:09"),
            ("a rotated star", () => star.Rect.RotationZ = 17),
            ("new pixels in a texture", () => { Array.Reverse(px); scene.Backend.UpdateTexture(texture, 0, 0, 16, 16, px); }),
            ("a shape moved under a clip", () => inside.Rect.AnchoredPosition = new Vector2(170, 60)),
            ("a circle moved into the bar", () => edge.Rect.AnchoredPosition = new Vector2(-70, 1120)),
            ("a node shown", () => { var dot = Box(root, "Dot", 600, 900, 40, 40); dot.AddComponent<Shape>().Kind = ShapeKind.Circle; }),
            ("two changes far apart", () => { star.Rect.RotationZ = 0; edge.Rect.AnchoredPosition = new Vector2(-30, 1100); }),
        };
        foreach (var (what, change) in cases)
        {
            var partly = scene.Backend.PartlyDrawnFrames;
            change();
            var part = scene.SaveWindowScreenshot("partial-redraw/part.png");
            Assert.True(scene.Backend.PartlyDrawnFrames == partly + 1, $"{what}: the frame was not drawn in part");
            scene.Backend.RedrawNextFrame();
            var whole = scene.SaveWindowScreenshot("partial-redraw/whole.png");
            var differ = Enumerable.Range(0, whole.Length).Where(i => whole[i] != part[i]).ToArray();
            Assert.True(differ.Length == 0, $"{what}: {differ.Length} pixels differ, the first at ({differ.FirstOrDefault() % 800}, {differ.FirstOrDefault() / 800})");
        }
    }
}
