/*
 * Fills one frame of input from the state Raylib last polled. PollInput does the whole read and
 * returns false only once the backend is disposed; Pressed supplies its editing-key flags. Raylib
 * renews this state when window events are polled, as Render does at its end, so a second call
 * before then meets the same wheel move and key presses again.
 */
using System.Text;
using Kivo.Engine.Input;
using Kivo.Engine.Raylib.Windowing;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib;

public sealed partial class RaylibBackend
{
    /// <summary>Mouse as the touch pointer, Escape as back, typed text and editing keys.</summary>
    public bool PollInput(InputFrame into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (disposed)
            return false;
        // Nothing can have been typed or clicked into a window not open yet.
        if (StillOpening)
            return true;
        FinishOpening();
        var box = letterbox;
        if (Rl.GetTouchPointCount() > 0)
        {
            into.PointerPosition = box.ToArea(Rl.GetTouchPosition(0));
            into.PointerDown = true;
            into.HasPointer = true;
        }
        else
        {
            into.PointerPosition = box.ToArea(Rl.GetMousePosition());
            into.PointerDown = Rl.IsMouseButtonDown(MouseButton.Left);
            // A drag that leaves the window keeps its pointer for as long as the button is held.
            into.HasPointer = Rl.IsCursorOnScreen() || into.PointerDown;
        }
        (into.PointerPresses, into.PointerReleases) = ButtonEvents.Take();
        if (Rl.IsKeyPressed(KeyboardKey.Escape))
            into.BackPressed = true;
        // Wheel forward (positive in Raylib) scrolls content down.
        into.ScrollDelta -= Rl.GetMouseWheelMove();
        Span<char> utf16 = stackalloc char[2];
        // Each call takes one code point off Raylib's queue and 0 means it is empty, so fast
        // typing within one frame is kept in order.
        for (int cp = Rl.GetCharPressed(); cp != 0; cp = Rl.GetCharPressed())
        {
            // Surrogates and values past U+10FFFF are not valid runes and are dropped, as are
            // control characters.
            if (!Rune.TryCreate(cp, out var rune) || Rune.IsControl(rune))
                continue;
            // One or two chars: U+1F600 goes in as the pair D83D, DE00.
            int n = rune.EncodeToUtf16(utf16);
            for (int i = 0; i < n; i++)
                into.TypedChars.Add(utf16[i]);
        }
        into.Keys |= Pressed(KeyboardKey.Backspace, EditKeys.Backspace)
            | Pressed(KeyboardKey.Delete, EditKeys.Delete)
            | Pressed(KeyboardKey.Enter, EditKeys.Enter)
            | Pressed(KeyboardKey.KpEnter, EditKeys.Enter)
            | Pressed(KeyboardKey.Left, EditKeys.Left)
            | Pressed(KeyboardKey.Right, EditKeys.Right)
            | Pressed(KeyboardKey.Home, EditKeys.Home)
            | Pressed(KeyboardKey.End, EditKeys.End)
            | Pressed(KeyboardKey.Tab, EditKeys.Tab);
        return true;
    }

    /// <summary>
    /// Key repeat counts as a press, so holding Backspace goes on deleting.
    /// </summary>
    private static EditKeys Pressed(KeyboardKey key, EditKeys flag) =>
        Rl.IsKeyPressed(key) || Rl.IsKeyPressedRepeat(key) ? flag : EditKeys.None;
}
