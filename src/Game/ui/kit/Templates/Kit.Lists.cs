/*
 * Builds list rows, the bottom tab bar and its tabs as node trees. ListRow works out its columns
 * from the height and from whether there is an action, then returns the parts in a KitListRow.
 * TabBar returns a bare node, to be passed as parent to TabItem. Each tab carries a Toggle whose
 * checkmark is the bubble and a KitTabLook that is given the icon and title; tabs share a
 * ToggleGroup only when the caller passes one.
 */
using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

public static partial class Kit
{
    /// <summary>A list row (tasks, winners, ranks): icon well, title and subtitle, an optional action button on the right.</summary>
    public static KitListRow ListRow(Node parent, string name, string iconPath, string title, string subtitle,
        string? actionLabel = null, float width = 656, float height = KitSpace.RowHeight)
    {
        var root = KitLayout.Child(parent, name, KitLayout.Center, 0, 0, width, height);
        AddShape(root, ShapeKind.RoundedRect, Color.White, KitSpace.RowRadius, Vertical(KitPalette.Card, Color.FromHex("#F3EEFF")), raycast: true)
            .WithShadow(6, 14);
        // A square as high as the row less a margin of S above and below.
        var wellSize = height - 2 * KitSpace.S;
        var well = KitLayout.Child(root, "IconWell", KitLayout.Left, KitSpace.S, 0, wellSize, wellSize);
        AddShape(well, ShapeKind.RoundedRect, Color.White, KitSpace.RowRadius - 6, Vertical(Color.FromHex("#EFE8FF"), Color.FromHex("#DCD0FA")));
        var icon = Picture(well, "Icon", iconPath, wellSize * 0.8f);
        var actionWidth = actionLabel != null ? 156f : 0f;
        var textLeft = KitSpace.S + wellSize + KitSpace.S;
        // The right inset is S without an action; with one it is 156 plus S on both sides of the
        // button, so long titles stay out from under it.
        var textArea = KitLayout.Fill(root, "Texts", textLeft, KitSpace.S, KitSpace.S + actionWidth + (actionLabel != null ? KitSpace.S : 0), KitSpace.S);
        // The title gets the upper 52% of the inner height and the subtitle the lower 44%, leaving
        // a gap of 4%. Bottom and top alignment draw the two texts together across it.
        var top = KitLayout.Fill(textArea, "TitleArea", 0, 0, 0, (height - 2 * KitSpace.S) * 0.48f);
        var titleText = Label(top, "Title", title, KitType.BodyBold, KitPalette.Ink, TextAlign.BottomLeft);
        var bottom = KitLayout.Fill(textArea, "SubtitleArea", 0, (height - 2 * KitSpace.S) * 0.56f, 0, 0);
        var sub = Label(bottom, "Subtitle", subtitle, KitType.Caption, KitPalette.Muted, TextAlign.TopLeft);
        KitButton? action = null;
        if (actionLabel != null)
        {
            action = PrimaryButton(root, "Action", actionLabel, actionWidth, KitSpace.SmallButtonHeight);
            // PrimaryButton places itself at the centre of its parent, so it is moved to the right
            // edge here.
            action.Node.Place(KitLayout.Right, -KitSpace.S, 0, actionWidth, KitSpace.SmallButtonHeight);
        }
        return new KitListRow(root, icon, titleText, sub, action);
    }

    /// <summary>The bottom tab bar: a raised dark strip across the bottom of the parent; tabs go into the returned node.</summary>
    public static Node TabBar(Node parent, string name = "TabBar")
    {
        var root = new Node(name, parent);
        // Y runs downwards, so anchors and pivot at 1 hold the strip to the parent's bottom edge.
        // The x anchors span the parent, which is why a SizeDelta of 0 means full width.
        root.Rect.AnchorMin = new Vector2(0, 1);
        root.Rect.AnchorMax = new Vector2(1, 1);
        root.Rect.Pivot = new Vector2(0.5f, 1);
        root.Rect.SizeDelta = new Vector2(0, KitSpace.TabBarHeight);
        AddShape(root, ShapeKind.RoundedRect, Color.White, 0,
            Vertical(Color.FromHex("#2A1478"), Color.FromHex("#140A48")), raycast: true).WithShadow(-8, 24);
        // The band runs on across the bars of a window of another shape.
        var band = KitLayout.Fill(root, "Band");
        band.AddComponent<WindowFill>().HorizontalOnly = true;
        // Repeats the gradient and shadow of the root's own shape; change both together, or a seam
        // will show where the band runs past the strip.
        AddShape(band, ShapeKind.RoundedRect, Color.White, 0, Vertical(Color.FromHex("#2A1478"), Color.FromHex("#140A48"))).WithShadow(-8, 24);
        // The bottom inset leaves just 2 pixels, a thin highlight along the top edge.
        var line = KitLayout.Fill(root, "Line", 0, 0, 0, KitSpace.TabBarHeight - 2);
        line.AddComponent<WindowFill>().HorizontalOnly = true;
        AddShape(line, ShapeKind.RoundedRect, new Color(1, 1, 1, 0.18f));
        return root;
    }

    /// <summary>One tab: icon over title; selected tabs lift the icon onto a golden bubble.</summary>
    public static KitTabItem TabItem(Node parent, string name, string iconPath, string title, ToggleGroup? group = null, float width = 144)
    {
        var height = KitSpace.TabBarHeight;
        var root = KitLayout.Child(parent, name, KitLayout.Center, 0, 0, width, height);
        // Clear but with raycast on, so the whole tab takes hits and not just its icon.
        AddShape(root, ShapeKind.RoundedRect, Color.Clear, raycast: true);
        var bubbleNode = KitLayout.Child(root, "Bubble", KitLayout.Center, 0, -14, 96, 96);
        // Solid up to 0.7, then the same violet fading to alpha 0, so the rim softens without
        // changing hue.
        var bubble = AddShape(bubbleNode, ShapeKind.Circle, Color.White, 0,
            Gradient.Radial(new System.Numerics.Vector2(0.5f, 0.4f), (0, Color.FromHex("#9A6BFF")), (0.7f, Color.FromHex("#5A2FD0")), (1, Color.FromHex("#5A2FD0").WithAlpha(0))));
        var iconArea = KitLayout.Child(root, "IconArea", KitLayout.Center, 0, -14, 72, 72);
        var icon = Picture(iconArea, "icon", iconPath, 68);
        var titleArea = KitLayout.Child(root, "TitleArea", KitLayout.Bottom, 0, -12, width, 28);
        var text = Label(titleArea, "title", title, KitType.Tab, KitPalette.OnDarkMuted);
        var toggle = root.AddComponent<Toggle>();
        toggle.Checkmark = bubble;
        // Without a group the tab toggles on its own, independently of its neighbours.
        if (group != null)
            toggle.Group = group;
        var look = root.AddComponent<KitTabLook>();
        look.Icon = icon;
        look.Title = text;
        return new KitTabItem(root, toggle, bubble, icon, text);
    }
}
