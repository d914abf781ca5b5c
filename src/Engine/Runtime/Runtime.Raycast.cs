using System.Numerics;
using Kivo.Engine.Ui;

namespace Kivo.Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// The topmost raycast target under a screen point: canvases from the top, children from the
    /// last sibling, skipping inactive nodes, groups that do not block raycasts and masked-out parts.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPosition) => Raycast(screenPosition, out _, out _);

    internal Graphic? Raycast(Vector2 screenPosition, out Vector2 canvasPosition, out Canvas? canvas)
    {
        var canvases = Canvases.Ordered();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsDrawRoot)
            {
                continue;
            }

            var p = c.ScreenToCanvas(screenPosition);
            var hit = RaycastTree(c.Node, c.Node, p);
            if (hit is not null)
            {
                canvasPosition = p;
                canvas = c;
                return hit;
            }
        }

        canvasPosition = ScreenToCanvas(screenPosition);
        canvas = null;
        return null;
    }

    /// <summary>
    /// Whether a canvas drawn above <paramref name="canvas"/> shows something: an active canvas
    /// with an active child or a graphic of its own. Anything, not only the game's own layers.
    /// </summary>
    public bool IsCoveredAbove(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var canvases = Canvases.Ordered();
        var above = false;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (ReferenceEquals(c, canvas))
            {
                above = true;
                continue;
            }

            if (above && c.IsActiveAndEnabled && c.IsDrawRoot && ShowsSomething(c.Node))
            {
                return true;
            }
        }

        return false;
    }

    private static bool ShowsSomething(Node node)
    {
        if (node.Graphic is { IsActiveAndEnabled: true })
        {
            return true;
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && !children[i].IsDestroying)
            {
                return true;
            }
        }

        return false;
    }

    private static Graphic? RaycastTree(Node node, Node start, Vector2 p)
    {
        if (!node.ActiveSelf || node.IsDestroying)
        {
            return null;
        }

        if (node != start && node.Canvas is { OverrideSorting: true, IsActiveAndEnabled: true })
        {
            return null;
        }

        if (node.CanvasGroup is { IsActiveAndEnabled: true, BlocksRaycasts: false })
        {
            return null;
        }

        if (node.Clipper is { IsActiveAndEnabled: true } && !node.Rect.Contains(p))
        {
            return null;
        }

        var children = node.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(children[i], start, p);
            if (hit is not null)
            {
                return hit;
            }
        }

        var g = node.Graphic;
        return g is { IsActiveAndEnabled: true, RaycastTarget: true } && g.HitTest(p) ? g : null;
    }
}
