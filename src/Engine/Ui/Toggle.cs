/*
 * Holds an on/off state that clicks flip and code can set directly. Every change goes through Set,
 * which updates the state and the checkmark, has the group switch the others off, and then raises
 * OnValueChanged if asked to. Joining a group while on also switches the others off.
 */
using Kivo.Engine.Input;

namespace Kivo.Engine.Ui;

/// <summary>An on/off control; in a <see cref="ToggleGroup"/> at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? checkmark;

    public Signal<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            // A newly assigned graphic has to match the current state at once.
            RefreshCheckmark();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn)
            {
                group?.NotifyOn(this);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerDown(PointerEvent e)
    {
        if (IsInteractable())
        {
            SetPressed(true);
        }
    }

    /// <summary>
    /// Clears the pressed state unconditionally, so a toggle disabled while held does not stay
    /// pressed.
    /// </summary>
    public void OnPointerUp(PointerEvent e) => SetPressed(false);

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable())
        {
            return;
        }

        // Blocks clicks only; code can still switch the toggle off through IsOn.
        if (isOn && group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !isOn;
    }

    protected internal override void OnDestroy() => group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        // The state changes before the group is told, so listeners of the toggles being switched
        // off already see this one as on.
        isOn = value;
        RefreshCheckmark();
        if (value)
        {
            group?.NotifyOn(this);
        }

        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void RefreshCheckmark()
    {
        if (checkmark is not null)
        {
            checkmark.Enabled = isOn;
        }
    }
}
