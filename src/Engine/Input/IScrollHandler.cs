namespace Kivo.Engine.Input;

/// <summary>Called when the mouse wheel turns over it; events bubble to the first ancestor with a handler.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
