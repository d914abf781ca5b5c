using System.Numerics;

namespace Kivo.Engine.Rendering;

/// <summary>
/// Handed to <see cref="Ui.Graphic"/>s while the frame's draw list is built: maps rects in the
/// node's local space (origin top-left, reference units) to screen commands.
/// </summary>
public sealed class DrawContext
{
    private Vector2 pivotScreen;
    private Vector2 pivotLocal;
    private Vector2 unitScale;
    private float rotation;

    internal DrawContext(DrawList list) => List = list;

    public DrawList List { get; }

    /// <summary>The node being drawn.</summary>
    public Node Node { get; private set; } = null!;

    /// <summary>Alpha of the enclosing canvas groups, already multiplied into every command's colour.</summary>
    public float Alpha { get; private set; } = 1;

    /// <summary>Screen pixels per local unit (the smaller axis under uneven scale).</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>Screen pixels per local unit on each axis.</summary>
    public Vector2 AxisScale => unitScale;

    /// <summary>Size of the node's rect in local units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Canvas units → screen pixels for the current canvas or target.</summary>
    internal float CanvasScale { get; set; } = 1;

    internal Vector2 CanvasOrigin { get; set; }

    /// <summary>The node being drawn lies in a subtree in ambient motion.</summary>
    internal bool Ambient { get; set; }

    internal void Begin(Node node, float alpha)
    {
        Node = node;
        Alpha = alpha;
        var rt = node.Rect;
        var size = rt.LaidOutSize;
        Size = size;
        pivotLocal = size * rt.Pivot;
        pivotScreen = ToScreen(Vector2.Transform(pivotLocal, rt.LaidOutToCanvas));
        unitScale = rt.LaidOutScale * CanvasScale;
        rotation = rt.LaidOutRotation;
        Scale = MathF.Min(MathF.Abs(unitScale.X), MathF.Abs(unitScale.Y));
    }

    /// <summary>Appends a command covering <paramref name="local"/> (node space) with the colour faded by the groups.</summary>
    public ref DrawCommand Add(DrawCommandKind kind, Rect local, Color color)
    {
        ref var c = ref List.Add(kind);
        c.Ambient = Ambient;
        c.Rect = ToScreenRect(local);
        c.Rotation = rotation;
        c.Origin = pivotScreen;
        c.Color = color.WithAlpha(color.A * Alpha);
        return ref c;
    }

    /// <summary>The unrotated screen rect of a local rect (rotation applies about the node's pivot).</summary>
    public Rect ToScreenRect(Rect local)
    {
        var x = pivotScreen.X + ((local.X - pivotLocal.X) * unitScale.X);
        var y = pivotScreen.Y + ((local.Y - pivotLocal.Y) * unitScale.Y);
        var w = local.Width * unitScale.X;
        var h = local.Height * unitScale.Y;
        if (w < 0)
        {
            x += w;
            w = -w;
        }

        if (h < 0)
        {
            y += h;
            h = -h;
        }

        return new Rect(x, y, w, h);
    }

    internal Vector2 ToScreen(Vector2 canvasPoint) => (canvasPoint - CanvasOrigin) * CanvasScale;

    internal Rect ToScreen(Rect canvasRect) =>
        new((canvasRect.X - CanvasOrigin.X) * CanvasScale, (canvasRect.Y - CanvasOrigin.Y) * CanvasScale, canvasRect.Width * CanvasScale, canvasRect.Height * CanvasScale);
}
