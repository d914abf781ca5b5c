using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

/// <summary>
/// Template helpers of the Kivo look: each returns a configured node tree (and handles to
/// the parts a view wires up). Sizes are reference pixels of the 720 × 1280 layout.
/// </summary>
public static partial class Kit
{
    /// <summary>A shape on the node; gradients are multiplied by the colour, which stays white for them.</summary>
    public static Shape AddShape(Node node, ShapeKind kind, Color color, float radius = 0, Gradient? fill = null, bool raycast = false)
    {
        var s = node.AddComponent<Shape>();
        s.Kind = kind;
        s.Color = color;
        s.CornerRadius = radius;
        s.Fill = fill;
        s.RaycastTarget = raycast;
        return s;
    }

    public static Shape WithShadow(this Shape s, float dy = 10, float blur = 24, Color? color = null)
    {
        s.ShadowOffset = new Vector2(0, dy);
        s.ShadowBlur = blur;
        s.ShadowColor = color ?? KitPalette.Shadow;
        return s;
    }

    /// <summary>Top-to-bottom gradient.</summary>
    public static Gradient Vertical(Color top, Color bottom) => Gradient.Linear(top, bottom, 90);

    /// <summary>Text in a style of the type scale, centred by default, shrinking to fit.</summary>
    public static Text Label(Node parent, string name, string value, KitTextStyle style, Color color,
        TextAlign align = TextAlign.Center, bool shadow = false)
    {
        var node = KitLayout.Fill(parent, name);
        Text? shade = null;
        if (shadow)
        {
            var under = KitLayout.Fill(parent, name + "Shadow");
            under.Rect.AnchoredPosition += new Vector2(0, 3);
            under.SiblingIndex = node.SiblingIndex;
            shade = Style(under.AddComponent<Text>(), value, style, KitPalette.Shadow with { A = 0.45f }, align);
        }
        var text = Style(node.AddComponent<Text>(), value, style, color, align);
        if (shade != null)
        {
            var link = node.AddComponent<KitTextShadow>();
            link.Source = text;
            link.Shadow = shade;
        }
        return text;
    }

    public static Text Style(Text text, string value, KitTextStyle style, Color color, TextAlign align = TextAlign.Center)
    {
        text.Value = value;
        text.FontSize = style.Size;
        text.Bold = style.Bold;
        text.Color = color;
        text.Alignment = align;
        text.Wrap = false;
        text.Overflow = TextOverflow.ShrinkToFit;
        return text;
    }

    /// <summary>An image showing a kit texture (icon, symbol, avatar…) at the given size.</summary>
    public static Image Picture(Node parent, string name, string texturePath, float size, Vector2? anchor = null, float x = 0, float y = 0)
    {
        var node = KitLayout.Child(parent, name, anchor ?? KitLayout.Center, x, y, size, size);
        var image = node.AddComponent<Image>();
        image.Sprite = LoadSprite(texturePath);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>An icon of the kit by name ("coin", "close" …).</summary>
    public static Image Icon(Node parent, string name, string icon, float size = KitSpace.IconSize, Vector2? anchor = null, float x = 0, float y = 0) =>
        Picture(parent, name, KitArt.Icon(icon), size, anchor, x, y);

    private static Sprite? LoadSprite(string path) =>
        Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(path) : null;
}
