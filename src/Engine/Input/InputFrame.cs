using System.Numerics;

namespace Kivo.Engine.Input;

/// <summary>What the backend saw this frame; one instance is reused.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer (mouse or first touch) position in screen pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the pointer button is held now.</summary>
    public bool PointerDown { get; set; }

    /// <summary>
    /// Presses and releases of the pointer since the last poll, when the backend can tell them
    /// (0 otherwise). A press and release between two polls leave <see cref="PointerDown"/> false,
    /// so without them a quick tap would not be seen at all.
    /// </summary>
    public int PointerPresses { get; set; }

    public int PointerReleases { get; set; }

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
        PointerPresses = 0;
        PointerReleases = 0;
        TypedChars.Clear();
        Keys = EditKeys.None;
        ScrollDelta = 0;
    }
}
