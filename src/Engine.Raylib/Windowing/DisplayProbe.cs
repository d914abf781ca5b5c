using System.Runtime.InteropServices;

namespace Kivo.Engine.Raylib.Windowing;

/// <summary>
/// Opens the X display before Raylib does, and keeps that connection for the life of the
/// process. Two reasons: Raylib does not stop when its window system fails to start (it then
/// crashes in GL calls), so a missing display must be caught first; and an X server such as
/// Xvfb resets whenever its last client leaves, refusing connections meanwhile, which made
/// a second window in the same process fail at random. A brief refusal is retried.
/// </summary>
internal static unsafe class DisplayProbe
{
    private const int Attempts = 5;
    private static nint connection;

    /// <summary>Null when the display is open (or cannot be probed); otherwise what went wrong.</summary>
    public static string? Check()
    {
        if (connection != 0 || !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (run in a desktop session or under xvfb-run)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return null;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open))
            return null;
        var openDisplay = (delegate* unmanaged<byte*, nint>)open;
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            connection = openDisplay(null);
            if (connection != 0)
                return null;
            Thread.Sleep(100 * attempt);
        }
        return $"cannot open the X display {display}";
    }
}
