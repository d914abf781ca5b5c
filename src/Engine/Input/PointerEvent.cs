using System.Numerics;

namespace Kivo.Engine.Input;

/// <summary>The pointer as a handler sees it; one instance per pointer, reused from press to release.</summary>
public sealed class PointerEvent
{
    /// <summary>Position in canvas units of the canvas that was hit (or the default canvas).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event, canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the press started, canvas units.</summary>
    public Vector2 PressPosition { get; internal set; }

    public int PointerId { get; internal set; }

    /// <summary>The node the press landed on (the raycast hit, before bubbling).</summary>
    public Node? PressTarget { get; internal set; }

    /// <summary>The node under the pointer now.</summary>
    public Node? CurrentTarget { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Wheel movement for scroll events, lines.</summary>
    public float ScrollDelta { get; internal set; }
}
