/*
 * Process turns one frame's input into handler calls in a fixed order: back, scroll, press or
 * move, release, hover. Press raycasts and stores the pressed node, the click node and the drag
 * handler; Move and Release work from these until Cancel clears them. All calls share one
 * PointerEvent whose fields are overwritten from step to step, so a handler that needs a value
 * later has to copy it.
 */
using System.Numerics;
using Kivo.Engine.Input;
using Kivo.Engine.Ui;

namespace Kivo.Engine;

/// <summary>
/// Turns the pointer state of a frame into handler calls: down/up/click to the first handler
/// up from the topmost raycast hit, drags once the pointer moves past a threshold. A drag that
/// starts on another node (a scroll view under a button) cancels the press and its click.
/// Every enabled handler on the node that handles an event gets it.
/// </summary>
internal sealed partial class PointerRouter
{
    /// <summary>Movement in canvas units before a press becomes a drag.</summary>
    public const float DragThreshold = 8;

    private readonly Runtime runtime;
    private readonly PointerEvent ev = new();
    private bool pressed;
    /// <summary>
    /// Set by each press and cleared when a drag starts on a node other than the click node.
    /// </summary>
    private bool clickEligible;
    /// <summary>
    /// True from the press until the up event goes out, so a press sends it at most once.
    /// </summary>
    private bool upPending;
    private bool dragging;
    /// <summary>
    /// Scale of the canvas that was pressed, kept so the whole gesture stays in the same units
    /// wherever the pointer goes.
    /// </summary>
    private float pressScale = 1;
    private Vector2 lastPosition;
    private Node? pressNode;
    private Node? clickNode;
    private IDragHandler? dragHandler;
    private Node? hoverNode;
    /// <summary>
    /// NaN equals nothing, so the first Hover cannot take the early return and does raycast.
    /// </summary>
    private Vector2 lastHoverScreen = new(float.NaN);

    public PointerRouter(Runtime runtime) => this.runtime = runtime;

    public void Process()
    {
        var input = runtime.Input;
        if (input.BackPressed)
        {
            if (input.Focused is { } field)
            {
                // Back while typing only leaves the text field.
                input.ConsumeBack();
                field.Unfocus();
            }
            else
            {
                input.OnBack.Invoke();
            }
        }

        if (input.ScrollDelta != 0)
        {
            Scroll(input);
        }

        if (input.PointerDown)
        {
            Press(input.PointerPosition);
        }
        else if (pressed && input.PointerHeld)
        {
            Move(input.PointerPosition);
        }

        // Not an else branch: a tap that begins and ends within one frame runs Press above and
        // Release here.
        if (pressed && input.PointerUp)
        {
            // Delivers the last movement first, so a drag reaches its final position, or even
            // starts, before the release is handled.
            Move(input.PointerPosition);
            Release(input.PointerPosition);
        }

        Hover(input);
    }

    /// <summary>Drops a press in progress (the pressed node went away, input was reset).</summary>
    public void Cancel()
    {
        // Only state is dropped: no up or end-drag event is sent, and hoverNode stays as it is.
        pressed = dragging = clickEligible = upPending = false;
        pressNode = null;
        clickNode = null;
        dragHandler = null;
    }

    private void Press(Vector2 screen)
    {
        var hit = runtime.Raycast(screen, out var pos, out var canvas);
        // A press that hits nothing still counts as pressed, with the runtime's own scale; the
        // handler searches then yield null and nothing is called.
        pressScale = canvas?.Scale ?? runtime.CanvasScale;
        pressNode = hit?.Node;
        pressed = true;
        dragging = false;
        clickEligible = true;
        lastPosition = pos;
        ev.PointerId = 0;
        ev.Position = pos;
        ev.PressPosition = pos;
        ev.ScreenPosition = screen;
        ev.Delta = Vector2.Zero;
        ev.PressTarget = pressNode;
        ev.CurrentTarget = pressNode;
        ev.IsDragging = false;
        UpdateFocus(pressNode);

        upPending = true;
        CallAll<IPointerDownHandler>(FindNode<IPointerDownHandler>(pressNode), static (h, e) => h.OnPointerDown(e));
        // Looked up after the down handlers ran, so components they enabled or disabled are taken
        // into account.
        clickNode = FindNode<IPointerClickHandler>(pressNode);
        dragHandler = FindDragHandler(pressNode);
    }

    private void Move(Vector2 screen)
    {
        // With a scale of 2, screen point (300, 200) becomes (150, 100), and the threshold of 8
        // units equals 16 screen units.
        var pos = screen / pressScale;
        var delta = pos - lastPosition;
        if (delta == Vector2.Zero)
        {
            return;
        }

        ev.ScreenPosition = screen;
        ev.Position = pos;
        ev.Delta = delta;
        lastPosition = pos;
        // Distance is measured from the press, not the last move, so small steps add up: 5 and
        // then 4 units the same way start a drag.
        if (!dragging && dragHandler is not null && Alive(dragHandler) &&
            Vector2.Distance(pos, ev.PressPosition) >= DragThreshold)
        {
            dragging = true;
            ev.IsDragging = true;
            if (dragHandler is IBeginDragHandler begin)
            {
                Call(begin, static (h, e) => h.OnBeginDrag(e));
            }

            // When the drag handler sits on the click node itself, the click stays possible and
            // the up event waits for Release.
            if (clickNode is not null && clickNode != NodeOf(dragHandler))
            {
                clickEligible = false;
                SendUp();
            }
        }

        // The first OnDrag follows OnBeginDrag in the same call; its Delta covers just the latest
        // step, not the way since the press.
        if (dragging && dragHandler is not null && Alive(dragHandler))
        {
            Call(dragHandler, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(Vector2 screen)
    {
        ev.ScreenPosition = screen;
        SendUp();
        if (clickEligible && clickNode is { IsDestroying: false })
        {
            var hit = runtime.Raycast(screen);
            ev.CurrentTarget = hit?.Node;
            // Compares click nodes, not hit nodes: pressing a button's label and releasing on its
            // icon still clicks.
            if (FindNode<IPointerClickHandler>(hit?.Node) == clickNode)
            {
                CallAll<IPointerClickHandler>(clickNode, static (h, e) => h.OnPointerClick(e));
            }
        }

        if (dragging && dragHandler is IEndDragHandler end && Alive(dragHandler))
        {
            Call(end, static (h, e) => h.OnEndDrag(e));
        }

        ev.IsDragging = false;
        Cancel();
    }

    private void SendUp()
    {
        if (!upPending)
        {
            return;
        }

        // The handler is searched from the pressed node at this moment, so it can sit on another
        // node than the one that got the down event.
        upPending = false;
        CallAll<IPointerUpHandler>(FindNode<IPointerUpHandler>(pressNode), static (h, e) => h.OnPointerUp(e));
    }

    /// <summary>Enter/exit as the pointer moves; the raycast only runs when it moved or was pressed or released.</summary>
    private void Hover(InputSystem input)
    {
        var screen = input.PointerPosition;
        // A node being destroyed under a resting pointer also forces a new raycast, so hover moves
        // on to what lies beneath.
        if (screen == lastHoverScreen && !input.PointerDown && !input.PointerUp && hoverNode is not { IsDestroying: true })
        {
            return;
        }

        lastHoverScreen = screen;
        var hit = runtime.Raycast(screen, out var pos, out _);
        var target = FindNode<IPointerEnterHandler>(hit?.Node);
        if (target == hoverNode)
        {
            return;
        }

        ev.ScreenPosition = screen;
        ev.Position = pos;
        ev.CurrentTarget = hit?.Node;
        var old = hoverNode;
        // Switched before the calls, so handlers run with the new state in place. CurrentTarget is
        // already the new hit, even in the exit event.
        hoverNode = target;
        if (old is { IsDestroying: false })
        {
            CallAll<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
        }

        CallAll<IPointerEnterHandler>(target, static (h, e) => h.OnPointerEnter(e));
    }

    private void Scroll(InputSystem input)
    {
        var hit = runtime.Raycast(input.PointerPosition, out var pos, out _);
        var target = FindNode<IScrollHandler>(hit?.Node);
        if (target is null)
        {
            return;
        }

        ev.Position = pos;
        ev.ScrollDelta = input.ScrollDelta;
        CallAll<IScrollHandler>(target, static (h, e) => h.OnScroll(e));
        // The event is shared, so the delta is reset to keep it out of later pointer calls.
        ev.ScrollDelta = 0;
    }

    private void UpdateFocus(Node? node)
    {
        var field = Find<InputField>(node);
        var input = runtime.Input;
        if (input.Focused == field)
        {
            return;
        }

        var old = input.Focused;
        // Focus moves before EndEdit and BeginEdit run, so both see the new field. A press outside
        // any field sets null and ends the editing.
        input.Focused = field;
        old?.EndEdit();
        field?.BeginEdit();
    }
}
