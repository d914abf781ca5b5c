namespace Kivo.Engine.Input;

/// <summary>A drag handler that can decline a drag (a scroll view with dragging off), letting it go to an ancestor.</summary>
public interface IOptionalDragHandler : IDragHandler
{
    bool AcceptsDrag { get; }
}
