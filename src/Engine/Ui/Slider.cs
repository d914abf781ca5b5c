/*
 * Keeps a number within a range and shows it by moving the anchors of a fill and a handle. Presses
 * and drags become a fraction of the track's width, which NormalizedValue maps into the range.
 * That path, direct assignment and changes to the range or rounding end in Set, which limits the
 * value, refreshes the visuals and then raises the signal if the value changed.
 */
using System.Numerics;
using Kivo.Engine.Input;

namespace Kivo.Engine.Ui;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, left to right; pressing or dragging sets it.</summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IOptionalDragHandler
{
    private float value;
    private float minValue;
    private float maxValue = 1;
    private bool wholeNumbers;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public Signal<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // The stored value may now lie outside the range, so it goes through Set again, and
            // listeners hear of it if it moves.
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>0..1 position of the value in its range.</summary>
    public float NormalizedValue
    {
        get => Mathf.InverseLerp(minValue, maxValue, value);
        // With a range of 10 to 20, 0.25 gives 12.5, which WholeNumbers then rounds to 12.
        set => Value = Mathf.LerpUnclamped(minValue, maxValue, Mathf.Clamp01(value));
    }

    /// <summary>Stretched from the left to the value (its anchor max x follows the value).</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            RefreshVisuals();
        }
    }

    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            RefreshVisuals();
        }
    }

    public bool AcceptsDrag => IsInteractable();

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public void OnPointerDown(PointerEvent e)
    {
        if (IsInteractable())
        {
            SetPressed(true);
            SetFromPointer(e.Position);
        }
    }

    /// <summary>
    /// Not gated on IsInteractable, so a control made non-interactable during a press still drops
    /// its pressed state.
    /// </summary>
    public void OnPointerUp(PointerEvent e) => SetPressed(false);

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable())
        {
            SetFromPointer(e.Position);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshVisuals();
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        // The track is the handle's (or fill's) parent when there is one, so the handle's own size does not count.
        var track = handleRect?.Node.Parent?.Rect ?? fillRect?.Node.Parent?.Rect ?? Rect;
        var local = track.CanvasToLocal(canvasPoint);
        var width = track.Size.X;
        // A track without width gives no fraction, so the value stays. Otherwise x = 50 on a track
        // 200 wide gives 0.25, and points beyond the ends clamp to 0 or 1.
        if (width > 0)
        {
            NormalizedValue = local.X / width;
        }
    }

    private void Set(float v, bool notify)
    {
        // Sorting the bounds lets MinValue exceed MaxValue, where Math.Clamp would otherwise
        // throw. NaN becomes the lower bound.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (wholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            v = MathF.Round(v);
        }

        if (v == value)
        {
            // The position can change though the value does not: with the value at 1, raising
            // MaxValue from 1 to 2 over a minimum of 0 moves the handle to the middle without a
            // signal.
            RefreshVisuals();
            return;
        }

        // Stored before the signal, so a listener that reads Value gets the new one.
        value = v;
        RefreshVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void RefreshVisuals()
    {
        var n = NormalizedValue;
        if (fillRect is not null)
        {
            fillRect.AnchorMin = fillRect.AnchorMin with { X = 0 };
            fillRect.AnchorMax = fillRect.AnchorMax with { X = n };
        }

        if (handleRect is not null)
        {
            // Both anchors get the same x, so the handle moves without stretching.
            handleRect.AnchorMin = handleRect.AnchorMin with { X = n };
            handleRect.AnchorMax = handleRect.AnchorMax with { X = n };
        }
    }
}
