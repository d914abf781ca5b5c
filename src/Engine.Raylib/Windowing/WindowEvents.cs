using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib.Windowing;

/// <summary>
/// Waiting for the window's events instead of polling them, and hearing when the window system
/// asks for its contents again (an exposure), through GLFW functions <see cref="GlfwSymbols"/>
/// finds in the Raylib library. Without them a wait is a sleep and exposures go unheard.
/// </summary>
internal static unsafe class WindowEvents
{
    private static delegate* unmanaged<double, void> waitTimeout;
    private static delegate* unmanaged<void> postEmpty;
    private static delegate* unmanaged<nint, void> raylibRefresh;
    private static volatile bool installed;
    private static int exposures;

    /// <summary>Whether a wait returns as soon as input (or a wake) arrives.</summary>
    public static bool CanWait => installed && waitTimeout != null;

    public static void Install()
    {
        if (installed)
            return;
        waitTimeout = (delegate* unmanaged<double, void>)GlfwSymbols.Get("glfwWaitEventsTimeout", "the idle loop sleeps instead of waiting for input");
        postEmpty = (delegate* unmanaged<void>)GlfwSymbols.Get("glfwPostEmptyEvent", "the idle loop cannot be woken early");
        var setRefresh = (delegate* unmanaged<nint, delegate* unmanaged<nint, void>, delegate* unmanaged<nint, void>>)
            GlfwSymbols.Get("glfwSetWindowRefreshCallback", "a covered window is repainted only every few seconds");
        if (setRefresh != null)
            raylibRefresh = setRefresh((nint)Rl.GetWindowHandle(), &OnRefresh);
        installed = true;
    }

    public static void Uninstall()
    {
        installed = false;
        waitTimeout = null;
        postEmpty = null;
        raylibRefresh = null;
        exposures = 0;
    }

    /// <summary>
    /// Processes the window's events as they come for up to <paramref name="seconds"/>, returning
    /// at the first (input, an exposure, a <see cref="Wake"/>). Raylib's state sees them next poll.
    /// </summary>
    public static void Wait(double seconds)
    {
        if (seconds <= 0)
            return;
        if (CanWait)
            waitTimeout(seconds);
        else
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    /// <summary>Ends a <see cref="Wait"/> on the window's thread early; callable from any thread.</summary>
    public static void Wake()
    {
        if (installed && postEmpty != null)
            postEmpty();
    }

    /// <summary>Whether the window system asked for the window's contents since the last call.</summary>
    public static bool TakeExposure() => Interlocked.Exchange(ref exposures, 0) > 0;

    [UnmanagedCallersOnly]
    private static void OnRefresh(nint window)
    {
        Interlocked.Exchange(ref exposures, 1);
        if (raylibRefresh != null)
            raylibRefresh(window);
    }
}
