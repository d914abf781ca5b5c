using System.Numerics;

namespace Kivo.Engine.Input;

/// <summary>What the backend saw this frame; one instance is reused.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer (mouse or first touch) position in screen pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the pointer button is held now.</summary>
    public bool PointerDown { get; set; }

    /// <summary>False when no pointer is over the window.</summary>
    public bool HasPointer { get; set; }

    /// <summary>Escape (or the back key) went down this frame.</summary>
    public bool BackPressed { get; set; }

    public List<char> TypedChars { get; } = [];

    public EditKeys Keys { get; set; }

    /// <summary>Mouse wheel movement this frame, lines; positive = wheel turned away from the user (towards the top of a list).</summary>
    public float ScrollDelta { get; set; }

    public void Reset()
    {
        BackPressed = false;
        TypedChars.Clear();
        Keys = EditKeys.None;
        ScrollDelta = 0;
    }
}
