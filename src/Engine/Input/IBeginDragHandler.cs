namespace Kivo.Engine.Input;

/// <summary>Called when a drag starts on it (the pointer moved past the drag threshold); events bubble to the first ancestor with a handler.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}
