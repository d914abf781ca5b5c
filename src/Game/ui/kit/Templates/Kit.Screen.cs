/*
 * Builds the static surfaces that screens are composed of: the gradient background, the top bar,
 * and the white and translucent cards. Each method creates nodes under the given parent, adds
 * shapes through AddShape and returns the root node or, for the top bar, a record of its controls.
 * Background and bar shapes carry WindowFill to reach past the layout in a window of another
 * shape, while the bar's controls stay on the layout-sized root. Card is also the window of every
 * popup built by Popup.
 */
using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

public static partial class Kit
{
    /// <summary>
    /// The screen background: a deep violet-to-indigo gradient with two soft glows, filling
    /// the parent. It does not catch the pointer.
    /// </summary>
    public static Node ScreenBackground(Node parent, string name = "Background")
    {
        var root = KitLayout.Fill(parent, name);
        // A window of another shape shows the background beside the game too, not bare bars.
        root.AddComponent<WindowFill>();
        // The white shape colour leaves the gradient unchanged, because the two are multiplied.
        // Angle 90 runs top to bottom, with the middle colour just below half height.
        AddShape(root, ShapeKind.RoundedRect, Color.White, 0,
            Gradient.Linear(90, (0, KitPalette.BackgroundTop), (0.55f, KitPalette.BackgroundMid), (1, KitPalette.BackgroundBottom)));
        Glow(root, "GlowTop", KitLayout.TopRight, 140, -180, 760, Color.FromHex("#FF5AC8").WithAlpha(0.28f));
        Glow(root, "GlowBottom", KitLayout.BottomLeft, -200, 160, 900, Color.FromHex("#3DDCD0").WithAlpha(0.16f));
        Glow(root, "GlowMid", KitLayout.Center, 0, -120, 700, Color.FromHex("#B59CFF").WithAlpha(0.14f));
        return root;
    }

    private static void Glow(Node parent, string name, Vector2 anchor, float x, float y, float size, Color color)
    {
        var node = KitLayout.Child(parent, name, anchor, x, y, size, size);
        // With the pivot in the middle, x and y place the circle's centre relative to the anchor.
        // GlowTop is centred 140 right of and 180 above the top right corner, so only part of its
        // 380 radius falls inside the parent.
        node.Rect.Pivot = KitLayout.Center;
        // Fading to the same colour at zero alpha keeps the hue constant up to the edge.
        AddShape(node, ShapeKind.Circle, Color.White, 0, Gradient.Radial(color, color.WithAlpha(0)));
    }

    /// <summary>The top bar across the top of the parent: menu button left, coin and cash counters right.</summary>
    public static KitTopBar TopBar(Node parent, string name = "TopBar", string coins = "0", string cash = "0.00")
    {
        var root = KitLayout.Child(parent, name, KitLayout.Top, 0, 0, 0, KitSpace.TopBarHeight);
        // The anchors span the parent's whole width at its top edge, so the zero width in
        // SizeDelta means "as wide as the parent" and only the height is fixed.
        root.Rect.AnchorMin = new Vector2(0, 0);
        root.Rect.AnchorMax = new Vector2(1, 0);
        root.Rect.SizeDelta = new Vector2(0, KitSpace.TopBarHeight);
        var bar = KitLayout.Fill(root, "Bar");
        // The fill sits on this child and not on the root, so the menu button and counters keep
        // their places when the bar is widened.
        bar.AddComponent<WindowFill>().HorizontalOnly = true;
        AddShape(bar, ShapeKind.RoundedRect, Color.White, 0,
            Vertical(new Color(0.05f, 0.01f, 0.18f, 0.55f), new Color(0.05f, 0.01f, 0.18f, 0.2f)));
        var line = KitLayout.Child(root, "Line", KitLayout.Bottom, 0, 0, 0, 2);
        // Anchor y counts downwards, so 1 pins this two pixel line to the bar's lower edge.
        line.Rect.AnchorMin = new Vector2(0, 1);
        line.Rect.AnchorMax = new Vector2(1, 1);
        line.Rect.SizeDelta = new Vector2(0, 2);
        line.AddComponent<WindowFill>().HorizontalOnly = true;
        AddShape(line, ShapeKind.RoundedRect, new Color(1, 1, 1, 0.16f));

        var menu = IconButton(root, "buttonSide", "menu", 64);
        menu.Node.Place(KitLayout.Left, KitSpace.Margin - 4, 0, 64, 64);
        var cashCounter = Counter(root, "cashButton", KitCurrency.Cash, cash, 230);
        cashCounter.Node.Place(KitLayout.Right, -KitSpace.Margin + 4, 0, 230, KitSpace.CounterHeight);
        var coinCounter = Counter(root, "coinButton", KitCurrency.Coin, coins, 230);
        // One counter width and a gap of KitSpace.M further left than the cash counter. The 230 is
        // repeated in both counters' sizes and in this offset, so change them together or the
        // pills overlap or drift apart.
        coinCounter.Node.Place(KitLayout.Right, -KitSpace.Margin - 230 - KitSpace.M + 4, 0, 230, KitSpace.CounterHeight);
        return new KitTopBar(root, menu, coinCounter, cashCounter);
    }

    /// <summary>A white rounded card with a soft shadow, centred in the parent at the given size.</summary>
    public static Node Card(Node parent, string name, float width, float height, float radius = KitSpace.CardRadius)
    {
        var root = KitLayout.Child(parent, name, KitLayout.Center, 0, 0, width, height);
        // The card catches the pointer, so a tap on a popup's window does not fall through to the
        // scrim behind it.
        AddShape(root, ShapeKind.RoundedRect, Color.White, radius, Vertical(KitPalette.Card, Color.FromHex("#F6F2FF")), raycast: true)
            .WithShadow(12, 28);
        var rim = KitLayout.Fill(root, "Highlight", 3, 3, 3, 3);
        // Inset and radius shrink by the same 3, which keeps the rim parallel to the card's
        // corners: radius 40 gives 37. The clear fill leaves only the stroke visible.
        var s = AddShape(rim, ShapeKind.RoundedRect, Color.Clear, radius - 3);
        s.StrokeWidth = 2;
        s.StrokeColor = new Color(1, 1, 1, 0.9f);
        return root;
    }

    /// <summary>A translucent panel for grouping on the dark background.</summary>
    public static Node Panel(Node parent, string name, float width, float height, float radius = KitSpace.CardRadius)
    {
        var root = KitLayout.Child(parent, name, KitLayout.Center, 0, 0, width, height);
        var s = AddShape(root, ShapeKind.RoundedRect, Color.White, radius,
            Vertical(new Color(1, 1, 1, 0.16f), new Color(1, 1, 1, 0.06f)), raycast: true);
        // The outline is on the panel's own shape here, without the separate rim node that Card
        // uses.
        s.StrokeWidth = 2;
        s.StrokeColor = new Color(1, 1, 1, 0.2f);
        return root;
    }
}
