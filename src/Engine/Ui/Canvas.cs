using System.Numerics;

namespace Kivo.Engine.Ui;

/// <summary>
/// A drawing surface over the whole screen. Canvases are drawn in increasing
/// <see cref="SortingOrder"/> (ties: the one enabled later on top) and hit-tested top first.
/// A nested canvas is part of its parent unless it overrides sorting.
/// </summary>
public sealed class Canvas : Component
{
    private int sortingOrder;
    private bool overrideSorting;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder != value)
            {
                sortingOrder = value;
                Runtime?.Canvases.MarkOrderDirty();
            }
        }
    }

    /// <summary>For a nested canvas: draw and hit-test it on its own by <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (overrideSorting != value)
            {
                overrideSorting = value;
                Runtime?.Canvases.MarkOrderDirty();
            }
        }
    }

    /// <summary>Drawn as a unit: a root canvas or one that overrides sorting.</summary>
    public bool IsDrawRoot => Node.Parent is null || overrideSorting;

    /// <summary>Screen pixels per reference pixel.</summary>
    public float Scale => ScaleFor(ScreenSize);

    /// <summary>The canvas size in reference pixels: the screen divided by <see cref="Scale"/>.</summary>
    public Vector2 Size => ScreenSize / Scale;

    /// <summary>Converts a screen pixel position to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    internal int Sequence { get; set; }

    private Vector2 ScreenSize => Runtime?.ScreenSize ?? Runtime.ReferenceResolution;

    private float ScaleFor(Vector2 screen)
    {
        var scaler = Node.GetComponent<CanvasScaler>();
        return scaler is null ? CanvasScaler.ExpandScale(screen, Runtime.ReferenceResolution) : scaler.ScaleFor(screen);
    }

    protected internal override void OnEnable()
    {
        Runtime?.Canvases.Add(this);
        Rect.MarkDirty();
    }

    protected internal override void OnDisable() => Runtime?.Canvases.Remove(this);
}
