namespace Kivo.Engine.Hosting;

/// <summary>How the desktop host opens its window and when it stops.</summary>
public sealed record DesktopHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Kivo";

    /// <summary>Null = the default data directory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Stop after this many seconds of frame time (unscaled); null = run until the window closes.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>Save the last frame here as PNG when the run ends by <see cref="QuitAfterSeconds"/>.</summary>
    public string? ScreenshotPath { get; init; }

    public bool Audio { get; init; } = true;

    public bool VSync { get; init; } = true;

    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// Mesa's software rasteriser threads, unless LP_NUM_THREADS is set: each draw and copy wakes
    /// every one of them, which a few small changed regions a frame pay for more than they gain
    /// (see bench/README.md); 0 = Mesa's own choice.
    /// </summary>
    public int RasterThreads { get; init; } = 4;

    /// <summary>TrueType files overriding the stored settings and fontconfig.</summary>
    public string? FontPath { get; init; }

    public string? BoldFontPath { get; init; }
}
