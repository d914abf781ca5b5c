using System.Numerics;
using Kivo.Engine.Input;

namespace Kivo.Engine.Ui;

/// <summary>
/// A viewport (this node, clipped) over a larger <see cref="Content"/> child that the player
/// drags or the code positions. Content stays within bounds; a released drag coasts and slows.
/// Normalised positions run from 0 (top/left) to 1 (bottom/right).
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IOptionalDragHandler, IEndDragHandler, IScrollHandler
{
    private Node? content;
    private Vector2 velocity;
    private bool dragging;

    public Signal<Vector2> OnValueChanged { get; } = new();

    /// <summary>The scrolled child; created (top-anchored, full width) when first asked for if not set.</summary>
    public Node Content
    {
        get => content ??= CreateContent();
        set
        {
            content = value;
            if (value.Parent != Node)
            {
                value.SetParent(Node);
            }
        }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>When false the player cannot drag (code can still scroll).</summary>
    public bool DragEnabled { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference pixels per wheel line.</summary>
    public float ScrollSensitivity { get; set; } = 60;

    public Vector2 Velocity => velocity;

    public bool AcceptsDrag => DragEnabled && IsActiveAndEnabled;

    /// <summary>The content's anchored position; set it to scroll (kept within bounds).</summary>
    public Vector2 ContentPosition
    {
        get => Content.Rect.AnchoredPosition;
        set
        {
            var rt = Content.Rect;
            rt.AnchoredPosition = value;
            velocity = Vector2.Zero;
            Clamp();
        }
    }

    /// <summary>Scroll position in 0..1 per axis: 0 = top/left edge of the content visible, 1 = bottom/right.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (offset, range) = Measure();
            return new Vector2(range.X > 0 ? -offset.X / range.X : 0, range.Y > 0 ? -offset.Y / range.Y : 0);
        }
        set
        {
            var (_, range) = Measure();
            var target = new Vector2(-Mathf.Clamp01(value.X) * range.X, -Mathf.Clamp01(value.Y) * range.Y);
            MoveContentTo(target);
            velocity = Vector2.Zero;
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEvent e)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!dragging)
        {
            return;
        }

        var d = Axes(e.Delta);
        Shift(d);
        var dt = Runtime?.Time.UnscaledDeltaTime ?? (1f / 60f);
        if (dt > 0)
        {
            velocity = Vector2.Lerp(velocity, d / dt, 0.6f);
        }
    }

    public void OnEndDrag(PointerEvent e)
    {
        dragging = false;
        if (!Inertia)
        {
            velocity = Vector2.Zero;
        }
    }

    public void OnScroll(PointerEvent e)
    {
        var d = new Vector2(0, e.ScrollDelta * ScrollSensitivity);
        if (!Vertical && Horizontal)
        {
            d = new Vector2(d.Y, 0);
        }

        Shift(Axes(d));
        velocity = Vector2.Zero;
    }

    protected internal override void Awake()
    {
        if (Node.GetComponent<RectMask>() is null && Node.GetComponent<Mask>() is null)
        {
            Node.AddComponent<RectMask>();
        }
    }

    protected internal override void Update()
    {
        if (dragging || velocity == Vector2.Zero || content is null)
        {
            return;
        }

        var dt = Runtime?.Time.UnscaledDeltaTime ?? 0;
        if (dt <= 0)
        {
            return;
        }

        Shift(velocity * dt);
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (velocity.LengthSquared() < 1)
        {
            velocity = Vector2.Zero;
        }
    }

    private Vector2 Axes(Vector2 d) => new(Horizontal ? d.X : 0, Vertical ? d.Y : 0);

    private void Shift(Vector2 d)
    {
        if (d == Vector2.Zero)
        {
            return;
        }

        var (offset, _) = Measure();
        MoveContentTo(offset + d);
    }

    /// <summary>Where the content's top-left sits relative to the viewport's, and how far it can move.</summary>
    private (Vector2 Offset, Vector2 Range) Measure()
    {
        var view = Rect.Size;
        var local = Content.Rect.LocalRect;
        var range = Vector2.Max(Vector2.Zero, local.Size - view);
        return (local.Position, range);
    }

    private void MoveContentTo(Vector2 topLeft)
    {
        var (offset, range) = Measure();
        var clamped = Vector2.Clamp(topLeft, -range, Vector2.Zero);
        var rt = Content.Rect;
        var before = rt.AnchoredPosition;
        rt.AnchoredPosition = before + (clamped - offset);
        if (clamped != topLeft)
        {
            // At an edge the coasting stops on that axis.
            velocity = new Vector2(clamped.X != topLeft.X ? 0 : velocity.X, clamped.Y != topLeft.Y ? 0 : velocity.Y);
        }

        if (rt.AnchoredPosition != before)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private void Clamp()
    {
        var (offset, _) = Measure();
        MoveContentTo(offset);
    }

    private Node CreateContent()
    {
        var n = new Node("Content", Node);
        n.Rect.AnchorMin = new Vector2(0, 0);
        n.Rect.AnchorMax = new Vector2(1, 0);
        n.Rect.Pivot = new Vector2(0.5f, 0);
        n.Rect.SizeDelta = new Vector2(0, Rect.Size.Y);
        return n;
    }
}
