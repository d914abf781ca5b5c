using System.Numerics;

namespace Kivo.Engine.Tests;

/// <summary>Nodes placed by their top-left corner in reference pixels, for drawing tests.</summary>
internal static class TestNodes
{
    public static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var node = new Node(name, parent);
        node.Rect.AnchorMin = node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.Pivot = Vector2.Zero;
        node.Rect.AnchoredPosition = new Vector2(x, y);
        node.Rect.SetSize(w, h);
        return node;
    }
}
