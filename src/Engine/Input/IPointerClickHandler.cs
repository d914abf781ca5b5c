namespace Kivo.Engine.Input;

/// <summary>Called when the pointer goes down and up on it without dragging away; events bubble to the first ancestor with a handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
