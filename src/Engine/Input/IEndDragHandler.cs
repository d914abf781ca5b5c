namespace Kivo.Engine.Input;

/// <summary>Called when its drag ends; events bubble to the first ancestor with a handler.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
