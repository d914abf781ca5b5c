using Kivo.Engine.Input;

namespace Kivo.Engine.Ui;

/// <summary>Base of the controls: interactable state, a target graphic and its state tints (normal, hovered, pressed, disabled).</summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private bool pressed;
    private bool hovered;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable != value)
            {
                interactable = value;
                RefreshTint();
            }
        }
    }

    /// <summary>The graphic tinted by the state; the node's own graphic unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    /// <summary>While the mouse is over it (desktop).</summary>
    public Color HoverTint { get; set; } = new(0.94f, 0.94f, 0.94f, 1);

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Interactable and not blocked by a canvas group.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Node);

    protected bool IsPressed => pressed;

    public void OnPointerEnter(PointerEvent e)
    {
        hovered = true;
        RefreshTint();
    }

    public void OnPointerExit(PointerEvent e)
    {
        hovered = false;
        RefreshTint();
    }

    protected internal override void Awake() => TargetGraphic ??= Node.GetComponent<Graphic>();

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        pressed = false;
        hovered = false;
        RefreshTint();
    }

    protected void SetPressed(bool value)
    {
        pressed = value;
        RefreshTint();
    }

    /// <summary>Applies the tint of the current state to the target graphic.</summary>
    protected void RefreshTint()
    {
        if (TargetGraphic is null)
        {
            return;
        }

        TargetGraphic.Tint = !IsInteractable() ? DisabledTint : pressed ? PressedTint : hovered ? HoverTint : NormalTint;
    }
}
