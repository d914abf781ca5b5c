/*
 * Opens a window with a runtime whose time moves only when Step advances the clock, so tests are
 * repeatable. Captures are requested first and delivered during the next step.
 */
using Kivo.Engine.Platform;
using Kivo.Engine.Rendering;
using Kivo.Engine.Raylib;
using Kivo.Engine.Timing;

namespace Kivo.Engine.Tests.Raylib;

/// <summary>A real window at the reference size with a runtime on a manual clock, for smoke tests.</summary>
internal sealed class RaylibScene : IDisposable
{
    private readonly ScratchDirectory data = new();

    public RaylibScene(int width = 720, int height = 1280, bool builtInFont = false)
    {
        // Audio, vertical sync and resizing are off, so a test needs no sound device and the
        // window keeps its size.
        Backend = new RaylibBackend(new RaylibBackendOptions { Width = width, Height = height, Audio = false, VSync = false, TargetFps = 0, Resizable = false, BuiltInFontOnly = builtInFont });
        Clock = new ManualClock();
        Runtime = new Runtime(new RuntimeOptions
        {
            Backend = Backend,
            Clock = Clock,
            WallClock = Clock,
            DataDirectory = data.Path,
            Device = new FakeDeviceInfo(),
            LogToFile = false,
            InstallR3Providers = false,
        });
    }

    public RaylibBackend Backend { get; }

    public ManualClock Clock { get; }

    public Runtime Runtime { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // Advanced before the tick, so the frame already sees the new time: 60 steps make one
            // second.
            Clock.Advance(1.0 / 60);
            Runtime.Tick();
        }
    }

    /// <summary>Draws one frame and returns what the screen shows.</summary>
    public Color32[] CaptureFrame()
    {
        Texture? shot = null;
        // Only registers the request; the callback fills shot during the step below. The texture
        // is disposed once its pixels are copied.
        Backend.CaptureScreen(new Rect(0, 0, Backend.ScreenSize.X, Backend.ScreenSize.Y), t => shot = t);
        Step();
        var pixels = Backend.ReadPixels(shot!);
        shot!.Dispose();
        return pixels;
    }

    /// <summary>The repository root (where Kivo.slnx is), for artifacts.</summary>
    public static string RepositoryRoot()
    {
        // Climbs from the test binaries towards the drive's root and throws if no folder holds the
        // solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kivo.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("Kivo.slnx not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        // The runtime goes first because it uses both the backend and the data directory.
        Runtime.Dispose();
        Backend.Dispose();
        data.Dispose();
    }
}
