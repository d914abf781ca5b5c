/*
 * Builds the node tree of the blocking overlay in code. The root carries the touch-catching shape
 * and the BlockUI component, while all that can be seen hangs under one child whose CanvasGroup
 * BlockUIVisual fades in.
 */
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;
using KitParts = Glimmer.Kit.Kit;

/// <summary>The blocking overlay: catches every touch at once; the dimmer and spinner fade in only when a wait lasts.</summary>
public static class BlockUITemplate
{
    public static Node Build()
    {
        var root = new Node(nameof(BlockUI));
        root.Rect.Stretch();
        // Fully transparent yet a raycast target, and outside the faded group, so touches are
        // caught from the first frame.
        KitParts.AddShape(root, ShapeKind.RoundedRect, Color.Clear, raycast: true);

        var visual = KitLayout.Fill(root, "Visual");
        var group = visual.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var scrim = KitLayout.Fill(visual, "Scrim");
        scrim.AddComponent<WindowFill>();
        KitParts.AddShape(scrim, ShapeKind.RoundedRect, KitPalette.Scrim);
        var card = KitLayout.Child(visual, "Card", KitLayout.Center, 0, 0, 300, 260);
        KitParts.AddShape(card, ShapeKind.RoundedRect, Color.White, KitSpace.CardRadius,
            KitParts.Vertical(KitPalette.Card, KitPalette.CardTint)).WithShadow(12, 28);
        var wheel = KitLayout.Child(card, "Spinner", KitLayout.Top, 0, 40, 110, 110);
        // BlockUIVisual turns this node, so the pivot must be its middle or the wheel would swing
        // round an edge.
        wheel.Rect.Pivot = KitLayout.Center;
        KitParts.AddShape(KitLayout.Fill(wheel, "Track"), ShapeKind.Ring, KitPalette.CardTint).InnerRatio = 0.72f;
        for (var i = 0; i < 8; i++)
        {
            // Eight dots 45 degrees apart on a circle of radius 46: dot 0 lands at (0, -46), dot 2
            // at (46, 0). Opacity climbs from 0.25 at dot 0 to 1 at dot 7, which gives the wheel
            // its tail.
            var angle = i * MathF.PI / 4;
            var dot = KitLayout.Child(wheel, "Dot" + i, KitLayout.Center, MathF.Sin(angle) * 46, -MathF.Cos(angle) * 46, 20, 20);
            var color = i % 2 == 0 ? KitPalette.Gold : KitPalette.Violet;
            KitParts.AddShape(dot, ShapeKind.Circle, color.WithAlpha(0.25f + 0.75f * i / 7f));
        }
        KitParts.Label(KitLayout.Child(card, "TextArea", KitLayout.Bottom, 0, -34, 260, 44), "Text", "block_connecting",
            KitType.BodyBold, KitPalette.Ink);

        root.AddComponent<SettingUIText>();
        // BlockUIVisual skips a null group or spinner, so it can be added before both are
        // assigned.
        var look = root.AddComponent<BlockUIVisual>();
        look.group = group;
        look.spinner = wheel;
        root.AddComponent<BlockUI>();
        return root;
    }
}
