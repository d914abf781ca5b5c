using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib.Windowing;

/// <summary>
/// Counts the left mouse button's presses and releases as the window system delivers them.
/// Raylib keeps only the button's state at the end of each event poll, so a press and release
/// that arrive in one poll (a quick tap, a touchpad tap, scripted input) leave no trace there.
/// <see cref="GlfwSymbols"/> finds <c>glfwSetMouseButtonCallback</c>, and our callback hands every
/// event on to Raylib's. Where that cannot be done (another platform, a stripped library) input
/// works as before, quick taps aside, and a warning says so.
/// </summary>
internal static unsafe class ButtonEvents
{
    private static delegate* unmanaged<nint, int, int, int, void> raylibCallback;
    private static int presses;
    private static int releases;

    public static bool IsInstalled { get; private set; }

    /// <summary>Chains our callback in front of Raylib's on the open window; once per window.</summary>
    public static void Install()
    {
        if (IsInstalled)
            return;
        var set = GlfwSymbols.Get("glfwSetMouseButtonCallback", "quick taps may be missed");
        if (set == 0)
            return;
        var window = (nint)Rl.GetWindowHandle();
        var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)set;
        raylibCallback = setCallback(window, &OnButton);
        IsInstalled = true;
    }

    /// <summary>Forgets the window (it is closing); the next window installs again.</summary>
    public static void Uninstall()
    {
        IsInstalled = false;
        raylibCallback = null;
        presses = releases = 0;
    }

    /// <summary>The presses and releases since the last call.</summary>
    public static (int Presses, int Releases) Take()
    {
        var taken = (presses, releases);
        presses = releases = 0;
        return taken;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == 0)
        {
            if (action == 1)
                presses++;
            else if (action == 0)
                releases++;
        }

        if (raylibCallback != null)
            raylibCallback(window, button, action, mods);
    }
}
