using System.Numerics;
using Kivo.Engine.Input;
using Kivo.Engine.Rendering;

namespace Kivo.Engine.Hosting;

public sealed partial class HeadlessHost
{
    /// <summary>The node at an absolute path ("MainUI/Top/Coins"); throws, naming what exists, when absent.</summary>
    public Node Find(string path) => TryFind(path) ?? throw new InvalidOperationException(DescribeMissing(path));

    public Node? TryFind(string path) => Runtime.Scenes.Find(path);

    /// <summary>Presses and releases the pointer on the centre of the node, one frame each.</summary>
    public void Click(string path) => Click(Find(path), path);

    public void Click(Node node) => Click(node, node.Path);

    /// <summary>Presses and releases the pointer on the centre of the node within one frame, as a quick tap does.</summary>
    public void QuickTap(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        RequireActive(node, node.Path);
        Runtime.Scenes.LayoutNow();
        Runtime.Input.InjectQuickTap(node.Rect.WorldCenter * ScaleOf(node));
        Step();
    }

    /// <summary>Drags across the node from one normalised point of its rect to another ((0,0) top-left … (1,1) bottom-right).</summary>
    public void Drag(string path, Vector2 from01, Vector2 to01, int steps = 10)
    {
        var node = Find(path);
        RequireActive(node, path);
        Runtime.Scenes.LayoutNow();
        var scale = ScaleOf(node);
        var points = new Vector2[Math.Max(1, steps) + 1];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = node.Rect.NormalizedToCanvas(Vector2.Lerp(from01, to01, i / (float)(points.Length - 1))) * scale;
        }

        StrokeScreen(points);
    }

    /// <summary>Presses at the first point, moves through the rest (one frame each) and releases; canvas units.</summary>
    public void DragStroke(IEnumerable<Vector2> canvasPoints)
    {
        ArgumentNullException.ThrowIfNull(canvasPoints);
        var scale = Runtime.CanvasScale;
        var list = new List<Vector2>();
        foreach (var p in canvasPoints)
        {
            list.Add(p * scale);
        }

        if (list.Count == 0)
        {
            throw new ArgumentException("a stroke needs at least one point", nameof(canvasPoints));
        }

        StrokeScreen(list);
    }

    /// <summary>Presses Escape for one frame.</summary>
    public void PressBack()
    {
        Runtime.Input.InjectBack();
        Step();
    }

    /// <summary>Types text into the focused input field (one frame).</summary>
    public void TypeText(string text)
    {
        Runtime.Input.InjectText(text);
        Step();
    }

    public void PressKeys(EditKeys keys)
    {
        Runtime.Input.InjectKeys(keys);
        Step();
    }

    /// <summary>Captures the screen after the next frame (blank headless, but of the screen's size).</summary>
    public Texture Screenshot(string? savePath = null)
    {
        Texture? shot = null;
        var size = Runtime.ScreenSize;
        Backend.CaptureScreen(new Rect(0, 0, size.X, size.Y), t => shot = t);
        Step();
        if (savePath is not null)
        {
            Backend.SavePng(shot!, savePath);
        }

        return shot!;
    }

    /// <summary>
    /// Whether a click on the node would reach it now: it is active, takes input if it is a control,
    /// and nothing (an overlay, a popup) covers its centre. Wait on this before clicking something that may still be covered.
    /// </summary>
    public bool IsClickable(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.IsDestroyed || !node.ActiveInHierarchy || node.GetComponent<Kivo.Engine.Ui.Selectable>() is { } control && !control.IsInteractable())
        {
            return false;
        }

        Runtime.Scenes.LayoutNow();
        var hit = Runtime.Raycast(node.Rect.WorldCenter * ScaleOf(node));
        return hit is not null && Reaches(node, hit.Node);
    }

    private static bool Reaches(Node node, Node hitNode) =>
        hitNode == node || node.IsAncestorOf(hitNode) || hitNode.IsAncestorOf(node);

    private void Click(Node node, string path)
    {
        RequireActive(node, path);
        Runtime.Scenes.LayoutNow();
        var screen = node.Rect.WorldCenter * ScaleOf(node);
        var hit = Runtime.Raycast(screen);
        if (hit is null)
        {
            throw new InvalidOperationException($"Click '{path}': nothing under its centre takes the pointer (no raycast target)");
        }

        var hitNode = hit.Node;
        if (!Reaches(node, hitNode))
        {
            throw new InvalidOperationException($"Click '{path}': its centre is covered by '{hitNode.Path}'");
        }

        Runtime.Input.InjectPointer(screen, true);
        Step();
        Runtime.Input.InjectPointer(screen, false);
        Step();
    }

    private void StrokeScreen(IReadOnlyList<Vector2> screenPoints)
    {
        Runtime.Input.InjectPointer(screenPoints[0], true);
        Step();
        for (var i = 1; i < screenPoints.Count; i++)
        {
            Runtime.Input.InjectPointer(screenPoints[i], true);
            Step();
        }

        Runtime.Input.InjectPointer(screenPoints[^1], false);
        Step();
    }

    private float ScaleOf(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.Canvas is { IsDrawRoot: true } c)
            {
                return c.Scale;
            }
        }

        throw new InvalidOperationException($"'{node.Path}' is not under a canvas, so the pointer cannot reach it");
    }

    private static void RequireActive(Node node, string path)
    {
        if (!node.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{path}' is not active in the hierarchy");
        }
    }

    private string DescribeMissing(string path)
    {
        var segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        Node? deepest = null;
        var matched = 0;
        for (var i = segments.Length; i >= 1 && deepest is null; i--)
        {
            deepest = Runtime.Scenes.Find(string.Join('/', segments, 0, i));
            matched = i;
        }

        if (deepest is null)
        {
            var roots = Runtime.Scenes.Roots;
            var names = new List<string>();
            foreach (var r in roots)
            {
                names.Add(r.Name);
            }

            return $"no node at '{path}': no root named '{segments.FirstOrDefault()}' (roots: {string.Join(", ", names)})";
        }

        var children = new List<string>();
        foreach (var c in deepest.Children)
        {
            children.Add(c.Name);
        }

        return $"no node at '{path}': '{deepest.Path}' has no child '{segments[matched]}' (children: {string.Join(", ", children)})";
    }
}
