namespace Kivo.Engine.Input;

/// <summary>Called when the pointer comes over it (desktop hover); goes to the first node up from the hit that has a handler.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}
