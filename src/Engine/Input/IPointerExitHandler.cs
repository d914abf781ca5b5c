namespace Kivo.Engine.Input;

/// <summary>Called when the pointer leaves it; goes to the first node up from the hit that has a handler.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}
