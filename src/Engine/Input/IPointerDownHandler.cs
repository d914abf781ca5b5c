namespace Kivo.Engine.Input;

/// <summary>Called when the pointer goes down on it; events bubble to the first ancestor with a handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
