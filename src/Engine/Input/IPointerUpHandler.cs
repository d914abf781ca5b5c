namespace Kivo.Engine.Input;

/// <summary>Called when the pointer that went down on it is released; events bubble to the first ancestor with a handler.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
