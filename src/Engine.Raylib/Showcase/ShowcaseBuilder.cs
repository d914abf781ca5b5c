/*
 * Creates the nodes and components the showcase is made of, so that its layout code reads as one
 * call per item. Place and Fill make a child node and set its rectangle, AddShape and AddText put
 * a component on an existing node, and Label joins Place with AddText.
 */
using System.Numerics;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Raylib.Showcase;

/// <summary>Small helpers that keep the showcase's tree readable.</summary>
internal static class ShowcaseBuilder
{
    /// <summary>A child anchored at a point of its parent (0..1), pivot centred, of a fixed size.</summary>
    public static Node Place(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Both anchors are the same point, so the parent's size moves the node but does not resize
        // it.
        var node = new Node(name, parent);
        node.Rect.AnchorMin = anchor;
        node.Rect.AnchorMax = anchor;
        node.Rect.Pivot = new Vector2(0.5f);
        node.Rect.AnchoredPosition = position;
        node.Rect.SetSize(size.X, size.Y);
        return node;
    }

    /// <summary>
    /// A child that follows its parent's size, smaller by the inset on each side; a negative inset
    /// makes it stick out.
    /// </summary>
    public static Node Fill(Node parent, string name, float inset = 0)
    {
        var node = new Node(name, parent);
        node.Rect.Stretch(inset, inset, inset, inset);
        return node;
    }

    public static Shape AddShape(Node node, ShapeKind kind, Color color, float radius = 0, Gradient? fill = null)
    {
        var shape = node.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Color = color;
        shape.CornerRadius = radius;
        shape.Fill = fill;
        // Decoration must not catch clicks meant for a control. The switch track and the button
        // face turn this back on after the call.
        shape.RaycastTarget = false;
        return shape;
    }

    /// <summary>
    /// Changes the given shape and returns the same one, so it can be chained onto AddShape.
    /// </summary>
    public static Shape WithShadow(this Shape shape, Vector2 offset, float blur, Color color)
    {
        shape.ShadowOffset = offset;
        shape.ShadowBlur = blur;
        shape.ShadowColor = color;
        return shape;
    }

    public static Text AddText(Node node, string value, float size, Color color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = align;
        return text;
    }

    /// <summary>
    /// The position is the centre of the box, and the text is aligned within that box.
    /// </summary>
    public static Text Label(Node parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var node = Place(parent, name, anchor, position, box);
        return AddText(node, value, size, color, bold, align);
    }
}
