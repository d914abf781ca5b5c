using System.Runtime.InteropServices;

namespace Kivo.Engine.Raylib.Windowing;

/// <summary>
/// Moves the window's GLX context from the thread that opened the window to another one: the
/// opener lets go of it, the taker makes it current. A GL context is current on one thread at a
/// time and may move; GLFW keeps nothing of it per thread that a frame needs after the opening.
/// </summary>
internal static unsafe partial class GlxHandOver
{
    private const string Gl = "libGL.so.1";

    /// <summary>Whether the window opens under X11 with GLX (not Wayland or another platform).</summary>
    public static bool Possible =>
        OperatingSystem.IsLinux()
        && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        && NativeLibrary.TryLoad(Gl, out var gl)
        && NativeLibrary.TryGetExport(gl, "glXMakeCurrent", out _);

    /// <summary>On the opening thread: the current context, released. Null when none is current there.</summary>
    public static Context? Release()
    {
        var context = new Context(GetCurrentDisplay(), GetCurrentDrawable(), GetCurrentContext());
        if (context.Display == 0 || context.Handle == 0)
            return null;
        return MakeCurrent(context.Display, 0, 0) != 0 ? context : null;
    }

    /// <summary>On the taking thread.</summary>
    public static bool Take(Context context) => MakeCurrent(context.Display, context.Drawable, context.Handle) != 0;

    public readonly record struct Context(nint Display, nuint Drawable, nint Handle);

    [LibraryImport(Gl, EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GetCurrentDisplay();

    [LibraryImport(Gl, EntryPoint = "glXGetCurrentDrawable")]
    private static partial nuint GetCurrentDrawable();

    [LibraryImport(Gl, EntryPoint = "glXGetCurrentContext")]
    private static partial nint GetCurrentContext();

    [LibraryImport(Gl, EntryPoint = "glXMakeCurrent")]
    private static partial int MakeCurrent(nint display, nuint drawable, nint context);
}
