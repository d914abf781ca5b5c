using System.Numerics;
using Kivo.Engine;
using Orin.EventSystem;

namespace Glimmer.Scratcher;

/// <summary>
/// Turns the pointer over the card into strokes. Coordinates are the target's, with (0, 0) at its
/// bottom-left corner and the cover's pixel size at its top-right; the first sample of every
/// stroke carries (0, 0) as its previous point.
/// </summary>
public sealed class ScratcherInputSystem : Component
{
    public Node? target;
    public Vector2 playerClickPosition;
    public Vector2 lastPosition;
    public bool isPainting;

    /// <summary>The cover's pixel size that the target's rectangle maps onto.</summary>
    public Vector2 textureSize = new(1, 1);

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        var point = input.PointerPosition;
        if (input.PointerHeld && target is not null && TryGetLocal(point, out var local))
        {
            playerClickPosition = local;
            isPainting = true;
            ScratcherEventSystem.OnPlayerTouchScratcher?.Invoke(playerClickPosition, lastPosition);
            lastPosition = playerClickPosition;
        }
        else if (isPainting)
        {
            isPainting = false;
            lastPosition = Vector2.Zero;
            ScratcherEventSystem.OnPlayerStopPainting?.Invoke();
        }
    }

    protected override void OnDisable()
    {
        // A stroke cut by a disabled input must not carry its last point into the next one.
        isPainting = false;
        lastPosition = Vector2.Zero;
    }

    private bool TryGetLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        if (target is null || !ScratcherSystemUtil.IsScratcherAvailable(screenPoint, target))
        {
            return false;
        }

        var canvasPoint = Runtime.Current.ScreenToCanvas(screenPoint);
        var rect = target.Rect;
        if (!rect.Contains(canvasPoint))
        {
            return false;
        }

        var p = rect.CanvasToLocal(canvasPoint);
        var size = rect.Size;
        local = new Vector2(p.X / size.X * textureSize.X, (1 - (p.Y / size.Y)) * textureSize.Y);
        return true;
    }
}
