using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Input;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

/// <summary>
/// Press feedback of kit buttons: the button dips while held and springs back. Pointer events
/// reach only the first handler of a node, so this component sits before the node's
/// <see cref="Selectable"/> and hands the press on to it.
/// </summary>
public sealed class KitPressFeedback : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.94f;

    private Vector2 restScale = Vector2.One;
    private bool held;

    public void OnPointerDown(PointerEvent e)
    {
        var target = Node.GetComponent<Button>();
        target?.OnPointerDown(e);
        if (target is { } b && !b.IsInteractable())
            return;
        if (!held)
            restScale = Rect.LocalScale;
        held = true;
        Rect.LocalScale = restScale * PressedScale;
    }

    public void OnPointerUp(PointerEvent e)
    {
        Node.GetComponent<Button>()?.OnPointerUp(e);
        Release();
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!held)
            return;
        held = false;
        Rect.LocalScale = restScale;
    }
}
