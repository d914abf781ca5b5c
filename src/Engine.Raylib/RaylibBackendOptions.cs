namespace Kivo.Engine.Raylib;

/// <summary>How the window is opened.</summary>
public sealed class RaylibBackendOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Kivo";

    public bool Resizable { get; init; } = true;

    public bool VSync { get; init; } = true;

    /// <summary>Frames per second the loop is paced to; 0 = as fast as possible (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Open the audio device (a missing device is not an error either way).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>TrueType files to use instead of fontconfig's choice.</summary>
    public string? FontPath { get; init; }

    public string? BoldFontPath { get; init; }

    /// <summary>Skip TrueType fonts and use Raylib's built-in bitmap font (what a machine without fonts gets).</summary>
    public bool BuiltInFontOnly { get; init; }

    /// <summary>
    /// Threads of Mesa's software rasteriser (llvmpipe's LP_NUM_THREADS) when the environment does
    /// not name them; 0 leaves Mesa's own choice (one per hardware thread). A real GPU ignores it.
    /// </summary>
    public int RasterThreads { get; init; }

    /// <summary>Hidden windows still render (tests, benchmarks).</summary>
    public bool Hidden { get; init; }

    /// <summary>
    /// Opens the window on a thread of its own while the constructor returns at once, so the
    /// caller can go on with what needs no window; its GL context comes to the constructing
    /// thread at <see cref="RaylibBackend.FinishOpening"/> or at the first use that needs it.
    /// Under X11 only; elsewhere the window opens in the constructor as without it.
    /// </summary>
    public bool OpenBeside { get; init; }
}
