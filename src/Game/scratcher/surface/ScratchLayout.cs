using System.Numerics;
using Kivo.Engine;

namespace Glimmer.Scratcher;

/// <summary>Small rectangle helpers of the card views.</summary>
public static class ScratchLayout
{
    /// <summary>Moves the pivot (and the anchors with it) without moving the rectangle on screen.</summary>
    public static void SetPivotKeepingPlace(RectTransform rect, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var before = rect.WorldRect;
        rect.Pivot = pivot;
        var after = rect.WorldRect;
        rect.AnchoredPosition += new Vector2(before.X - after.X, before.Y - after.Y);
    }

    /// <summary>The node's rectangle in screen pixels (y down).</summary>
    public static Kivo.Engine.Rect ScreenRect(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var r = node.Rect.WorldRect;
        var s = Runtime.Current.CanvasScale;
        return new Kivo.Engine.Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
    }
}
