using System.Numerics;

namespace Kivo.Engine;

public sealed partial class RectTransform
{
    private bool selfDirty = true;
    private bool childDirty;
    private Vector2 size;
    private Rect localRect;
    private Rect worldRect;
    private Matrix3x2 toCanvas = Matrix3x2.Identity;
    private Vector2 worldScale = Vector2.One;
    private float worldRotation;

    /// <summary>The computed size of the rect (before scale).</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return size;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rect inside the parent's rect (origin at the parent's top-left), before scale and rotation.</summary>
    public Rect LocalRect
    {
        get
        {
            EnsureLayout();
            return localRect;
        }
    }

    /// <summary>Bounds of the rect in canvas reference units, after scale and rotation.</summary>
    public Rect WorldRect
    {
        get
        {
            EnsureLayout();
            return worldRect;
        }
    }

    /// <summary>Maps a point of this rect (origin top-left, unscaled units) to canvas units.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            EnsureLayout();
            return toCanvas;
        }
    }

    public Vector2 WorldScale
    {
        get
        {
            EnsureLayout();
            return worldScale;
        }
    }

    public float WorldRotation
    {
        get
        {
            EnsureLayout();
            return worldRotation;
        }
    }

    /// <summary>The pivot in canvas units.</summary>
    public Vector2 WorldPivot => Vector2.Transform(Size * pivot, LocalToCanvas);

    /// <summary>The centre of the rect in canvas units.</summary>
    public Vector2 WorldCenter => Vector2.Transform(Size * 0.5f, LocalToCanvas);

    /// <summary>A point at normalised coordinates of the rect ((0,0) top-left … (1,1) bottom-right), in canvas units.</summary>
    public Vector2 NormalizedToCanvas(Vector2 normalized) => Vector2.Transform(Size * normalized, LocalToCanvas);

    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        var m = LocalToCanvas;
        return Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(canvasPoint, inv) : new Vector2(float.NaN);
    }

    public Vector2 LocalToCanvasPoint(Vector2 localPoint) => Vector2.Transform(localPoint, LocalToCanvas);

    /// <summary>Hit test in canvas units; exact under scale and rotation.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var p = CanvasToLocal(canvasPoint);
        var s = size;
        return p.X >= 0 && p.Y >= 0 && p.X < s.X && p.Y < s.Y;
    }

    // Results of the last layout, for passes that run right after it (draw, raycast).
    internal Vector2 LaidOutSize => size;

    internal ref readonly Matrix3x2 LaidOutToCanvas => ref toCanvas;

    internal Vector2 LaidOutScale => worldScale;

    internal float LaidOutRotation => worldRotation;

    internal bool IsTreeDirty => selfDirty || childDirty;

    internal void MarkDirty()
    {
        selfDirty = true;
        if (Node.Parent is { LayoutGroup: not null } parent && !parent.Rect.selfDirty)
        {
            // The parent arranges (and may size itself to) its children.
            parent.Rect.MarkDirty();
        }

        for (var n = Node.Parent; n is not null && !n.Rect.childDirty; n = n.Parent)
        {
            n.Rect.childDirty = true;
        }
    }

    /// <summary>Set by a layout group while it lays out: no dirty marking, the pass lays the child out next.</summary>
    internal void Drive(Vector2 min, Vector2 max, Vector2 newPivot, Vector2 position, Vector2 delta)
    {
        anchorMin = min;
        anchorMax = max;
        pivot = newPivot;
        anchoredPosition = position;
        sizeDelta = delta;
    }

    private void EnsureLayout()
    {
        for (var n = Node; n is not null; n = n.Parent)
        {
            if (n.Rect.selfDirty)
            {
                LayoutRoot(Node.Root);
                return;
            }
        }
    }

    /// <summary>Lays out the dirty parts of the tree under a root node.</summary>
    internal static void LayoutRoot(Node root)
    {
        var rt = root.Rect;
        if (!rt.IsTreeDirty)
        {
            return;
        }

        var canvasSize = root.Canvas is { } canvas ? canvas.Size : root.Runtime?.DefaultCanvasSize ?? Runtime.ReferenceResolution;
        if (root.Canvas is not null)
        {
            // A canvas fills the screen; its own anchors and scale are ignored.
            rt.size = canvasSize;
            rt.localRect = new Rect(0, 0, canvasSize.X, canvasSize.Y);
            rt.worldRect = rt.localRect;
            rt.toCanvas = Matrix3x2.Identity;
            rt.worldScale = Vector2.One;
            rt.worldRotation = 0;
            var force = rt.selfDirty;
            rt.selfDirty = false;
            rt.childDirty = false;
            var kids = root.ChildList;
            for (var i = 0; i < kids.Count; i++)
            {
                kids[i].Rect.Layout(canvasSize, Matrix3x2.Identity, Vector2.One, 0, force);
            }
        }
        else
        {
            rt.Layout(canvasSize, Matrix3x2.Identity, Vector2.One, 0, false);
        }
    }

    private void Layout(Vector2 parentSize, in Matrix3x2 parentToCanvas, Vector2 parentScale, float parentRotation, bool force)
    {
        var group = Node.LayoutGroup is { IsActiveAndEnabled: true } g ? g : null;
        if (force || selfDirty)
        {
            force = true;
            var pmin = parentSize * anchorMin;
            var pmax = parentSize * anchorMax;
            if (group is { FitContent: true })
            {
                var content = group.ContentSize((pmax - pmin) + sizeDelta);
                sizeDelta = new Vector2(
                    float.IsNaN(content.X) ? sizeDelta.X : content.X - (pmax.X - pmin.X),
                    float.IsNaN(content.Y) ? sizeDelta.Y : content.Y - (pmax.Y - pmin.Y));
            }

            size = pmax - pmin + sizeDelta;
            var pivotInParent = pmin + ((pmax - pmin) * pivot) + anchoredPosition;
            localRect = new Rect(pivotInParent.X - (size.X * pivot.X), pivotInParent.Y - (size.Y * pivot.Y), size.X, size.Y);
            var m = Matrix3x2.CreateTranslation(-size * pivot) * Matrix3x2.CreateScale(localScale);
            if (rotationZ != 0)
            {
                m *= Matrix3x2.CreateRotation(rotationZ * Mathf.Deg2Rad);
            }

            toCanvas = m * Matrix3x2.CreateTranslation(pivotInParent) * parentToCanvas;
            worldScale = parentScale * localScale;
            worldRotation = parentRotation + rotationZ;
            worldRect = Bounds(toCanvas, size);
        }
        else if (!childDirty)
        {
            return;
        }

        selfDirty = false;
        childDirty = false;
        if (force && group is not null)
        {
            group.Arrange(size);
        }

        var kids = Node.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            kids[i].Rect.Layout(size, toCanvas, worldScale, worldRotation, force);
        }
    }

    private static Rect Bounds(in Matrix3x2 m, Vector2 s)
    {
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(new Vector2(s.X, 0), m);
        var c = Vector2.Transform(new Vector2(0, s.Y), m);
        var d = Vector2.Transform(s, m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }
}
