namespace Kivo.Engine.Input;

/// <summary>Called when the pointer moves during its drag; events bubble to the first ancestor with a handler.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
