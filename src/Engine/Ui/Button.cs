using Kivo.Engine.Input;

namespace Kivo.Engine.Ui;

/// <summary>A clickable control: <see cref="OnClick"/> fires on a click while it is interactable.</summary>
public class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Signal OnClick { get; } = new();

    public void OnPointerDown(PointerEvent e)
    {
        if (IsInteractable())
        {
            SetPressed(true);
        }
    }

    public void OnPointerUp(PointerEvent e) => SetPressed(false);

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
