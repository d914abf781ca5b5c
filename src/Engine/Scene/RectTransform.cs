using System.Numerics;

namespace Kivo.Engine;

/// <summary>
/// Where a node sits inside its parent: anchors (fractions of the parent rect, (0,0) top-left),
/// a pivot, an offset of the pivot from the anchor point and a size added to the anchor span.
/// Units are canvas reference pixels, y down. The computed rect is always current when read.
/// </summary>
public sealed partial class RectTransform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 localScale = Vector2.One;
    private float rotationZ;

    internal RectTransform(Node node) => Node = node;

    public Node Node { get; }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Offset of the pivot from the anchor reference point, in reference pixels (+y down).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>Size minus the span of the anchors: the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set => Set(ref localScale, value);
    }

    /// <summary>Rotation about the pivot, degrees, clockwise on screen.</summary>
    public float RotationZ
    {
        get => rotationZ;
        set
        {
            if (rotationZ != value)
            {
                rotationZ = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Offset of the rect's top-left corner from the anchor-min point (Unity's offsetMin).</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = sizeDelta - offset;
            AnchoredPosition = anchoredPosition + (offset * (Vector2.One - pivot));
        }
    }

    /// <summary>Offset of the rect's bottom-right corner from the anchor-max point (Unity's offsetMax).</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = sizeDelta + offset;
            AnchoredPosition = anchoredPosition + (offset * pivot);
        }
    }

    /// <summary>Fixed-size rect: sets the anchors together (keeping their midpoint) and the size.</summary>
    public void SetSize(float width, float height)
    {
        if (anchorMin != anchorMax)
        {
            var mid = (anchorMin + anchorMax) * 0.5f;
            anchorMin = mid;
            anchorMax = mid;
        }

        SizeDelta = new Vector2(width, height);
        MarkDirty();
    }

    public void SetSize(Vector2 size) => SetSize(size.X, size.Y);

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        MarkDirty();
    }

    /// <summary>Sets anchors and pivot together to one point of the parent ((0,0) top-left … (1,1) bottom-right).</summary>
    public void SetAnchor(Vector2 anchorAndPivot)
    {
        anchorMin = anchorAndPivot;
        anchorMax = anchorAndPivot;
        pivot = anchorAndPivot;
        MarkDirty();
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            MarkDirty();
        }
    }
}
