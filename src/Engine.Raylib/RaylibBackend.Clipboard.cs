/*
 * Reads and writes the window system's clipboard through Raylib after a game-thread check, with
 * null turned into an empty string in both directions.
 */
using Kivo.Engine.Platform;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib;

// The window system's clipboard (X selections under Xvfb too).
public sealed partial class RaylibBackend : IClipboard
{
    public string GetText()
    {
        EnsureGameThread("reading the clipboard");
        return Rl.GetClipboardText_() ?? string.Empty;
    }

    public void SetText(string text)
    {
        EnsureGameThread("writing the clipboard");
        Rl.SetClipboardText(text ?? string.Empty);
    }
}
