using System.Numerics;
using Kivo.Engine.Rendering;

namespace Kivo.Engine.Input;

/// <summary>
/// This frame's input: the pointer, the back key (Escape), typed text. Tests inject input;
/// an injected pointer state takes over from the device for the frame it is used in.
/// </summary>
public sealed class InputSystem
{
    private readonly InputFrame frame = new();
    private readonly Queue<PointerState> injectedPointer = new();
    private readonly List<char> typed = [];
    private bool injectedBack;
    private EditKeys injectedKeys;
    private float injectedScroll;
    private bool held;

    // The second half of a press and release that came within one frame, shown on the next frame.
    private bool? pendingHeld;

    private readonly record struct PointerState(Vector2 Position, bool Down, int Presses, int Releases);

    internal InputSystem()
    {
    }

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer position in units of a canvas with the default scaler (reference pixels).</summary>
    public Vector2 PointerCanvasPosition { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer is held (including the frame it went down).</summary>
    public bool PointerHeld => held;

    /// <summary>The pointer was released this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>The back key (Escape) was pressed this frame (not while a text field has the keyboard: then it only ends the edit).</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Raised in the input step of a frame in which back was pressed.</summary>
    public Signal OnBack { get; } = new();

    public IReadOnlyList<char> TypedChars => typed;

    public EditKeys Keys { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>The input field that receives typed text, if any.</summary>
    public Ui.InputField? Focused { get; internal set; }

    /// <summary>Queues a pointer state in screen pixels; each queued state is used by one frame.</summary>
    public void InjectPointer(Vector2 screenPosition, bool down) => injectedPointer.Enqueue(new(screenPosition, down, 0, 0));

    /// <summary>Queues a press and a release that arrive within one frame, as a quick tap or a scripted click does.</summary>
    public void InjectQuickTap(Vector2 screenPosition) => injectedPointer.Enqueue(new(screenPosition, false, 1, 1));

    public void InjectBack() => injectedBack = true;

    public void InjectText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var ch in text)
        {
            frame.TypedChars.Add(ch);
        }
    }

    public void InjectKeys(EditKeys keys) => injectedKeys |= keys;

    public void InjectScroll(float lines) => injectedScroll += lines;

    /// <summary>Forgets pressed state and anything queued (between tests, or when the window loses focus).</summary>
    public void Reset()
    {
        injectedPointer.Clear();
        frame.Reset();
        injectedBack = false;
        injectedKeys = EditKeys.None;
        injectedScroll = 0;
        held = false;
        pendingHeld = null;
        PointerDown = PointerUp = BackPressed = false;
        typed.Clear();
        Focused = null;
    }

    internal void ConsumeBack() => BackPressed = false;

    /// <summary>Reads the device and the injected input for a new frame.</summary>
    internal void BeginFrame(IRenderBackend backend, float canvasScale)
    {
        var injectedText = frame.TypedChars.Count > 0;
        typed.Clear();
        if (injectedText)
        {
            typed.AddRange(frame.TypedChars);
        }

        frame.Reset();
        frame.PointerPosition = PointerPosition;
        frame.PointerDown = held;
        var device = backend.PollInput(frame);
        var wasHeld = held;
        var wasAt = PointerPosition;
        if (pendingHeld is { } pending)
        {
            pendingHeld = null;
            held = pending;
        }
        else if (injectedPointer.Count > 0)
        {
            Apply(injectedPointer.Dequeue(), wasHeld);
        }
        else if (device)
        {
            Apply(new PointerState(frame.PointerPosition, frame.PointerDown, frame.PointerPresses, frame.PointerReleases), wasHeld);
        }

        PointerCanvasPosition = PointerPosition / canvasScale;
        PointerDown = held && !wasHeld;
        PointerUp = !held && wasHeld;
        BackPressed = frame.BackPressed || injectedBack;
        injectedBack = false;
        typed.AddRange(frame.TypedChars);
        frame.TypedChars.Clear();
        Keys = frame.Keys | injectedKeys;
        injectedKeys = EditKeys.None;
        ScrollDelta = frame.ScrollDelta + injectedScroll;
        injectedScroll = 0;
        Active = held || PointerUp || PointerPosition != wasAt || BackPressed || typed.Count > 0
            || Keys != EditKeys.None || ScrollDelta != 0 || pendingHeld is not null || injectedPointer.Count > 0;
    }

    /// <summary>The player did something this frame: a press, a hold, a move, a key, text or a scroll.</summary>
    internal bool Active { get; private set; }

    // A press and release between two frames (or a release and press) would leave the held state
    // as it was: this frame shows the first change and the next frame the second, so the press,
    // its release and the click all happen.
    private void Apply(PointerState state, bool wasHeld)
    {
        PointerPosition = state.Position;
        if (!wasHeld && !state.Down && state.Presses > 0 && state.Releases > 0)
        {
            held = true;
            pendingHeld = false;
        }
        else if (wasHeld && state.Down && state.Presses > 0 && state.Releases > 0)
        {
            held = false;
            pendingHeld = true;
        }
        else
        {
            held = state.Down;
        }
    }
}
