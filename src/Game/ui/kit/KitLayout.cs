using System.Numerics;
using Kivo.Engine;

namespace Glimmer.Kit;

/// <summary>Short forms for placing nodes, so templates read as layout rather than arithmetic.</summary>
public static class KitLayout
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>A child node placed at an anchor point of its parent (pivot = anchor).</summary>
    public static Node Child(Node parent, string name, Vector2 anchor, float x, float y, float width, float height)
    {
        var node = new Node(name, parent);
        node.Place(anchor, x, y, width, height);
        return node;
    }

    /// <summary>A child node filling its parent, inset by the margins.</summary>
    public static Node Fill(Node parent, string name, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var node = new Node(name, parent);
        node.Rect.Stretch(left, top, right, bottom);
        return node;
    }

    public static Node Place(this Node node, Vector2 anchor, float x, float y, float width, float height)
    {
        node.Rect.SetAnchor(anchor);
        node.Rect.AnchoredPosition = new Vector2(x, y);
        node.Rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>Spreads the children of a node along the x axis, centred, with a fixed gap.</summary>
    public static void RowCentered(Node row, float gap)
    {
        var total = -gap;
        foreach (var child in row.Children)
            total += child.Rect.SizeDelta.X + gap;
        var x = -total / 2;
        foreach (var child in row.Children)
        {
            var w = child.Rect.SizeDelta.X;
            child.Rect.SetAnchor(Center);
            child.Rect.AnchoredPosition = new Vector2(x + w / 2, child.Rect.AnchoredPosition.Y);
            x += w + gap;
        }
    }
}
