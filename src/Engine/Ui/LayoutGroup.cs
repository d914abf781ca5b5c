using System.Numerics;

namespace Kivo.Engine.Ui;

/// <summary>
/// Places the active children of its node during layout (their anchors, pivot, position and,
/// where it says so, size are driven). With <see cref="FitContent"/> the node grows to hold them.
/// Children keep their own <see cref="RectTransform.SizeDelta"/> along the layout's axis.
/// </summary>
public abstract class LayoutGroup : Component
{
    private Vector4 padding;
    private float spacing;
    private bool fitContent;

    /// <summary>Insets: X = left, Y = top, Z = right, W = bottom.</summary>
    public Vector4 Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    /// <summary>Gap between neighbouring children.</summary>
    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// <summary>Size the node along the layout's axis to its content (a scroll view's content, a list card).</summary>
    public bool FitContent
    {
        get => fitContent;
        set => Set(ref fitContent, value);
    }

    /// <summary>The content size along each axis (NaN where the group does not decide).</summary>
    internal abstract Vector2 ContentSize(Vector2 available);

    /// <summary>Drives the children for a node of this size.</summary>
    internal abstract void Arrange(Vector2 size);

    protected internal override void OnEnable() => Rect.MarkDirty();

    protected internal override void OnDisable() => Rect.MarkDirty();

    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            if (Node is { } n)
            {
                n.Rect.MarkDirty();
            }
        }
    }

    /// <summary>The children that take part: the active ones.</summary>
    protected static bool Takes(Node child) => child.ActiveSelf && !child.IsDestroying;
}
