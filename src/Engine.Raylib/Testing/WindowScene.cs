using Kivo.Engine.Platform;
using Kivo.Engine.Rendering;
using Kivo.Engine.Timing;

namespace Kivo.Engine.Raylib.Testing;

/// <summary>
/// A real window with a runtime on a manual clock, stepped by hand: the rig of the smoke tests,
/// the screenshot tests and the window benches. Screenshots go to <c>artifacts/</c> at the
/// repository root.
/// </summary>
public sealed class WindowScene : IDisposable
{
    private const double FrameSeconds = 1.0 / 60;
    private readonly string? ownedDataDirectory;

    public WindowScene(int width = 720, int height = 1280, string? dataDirectory = null, bool builtInFontOnly = false, bool installR3Providers = true)
    {
        if (dataDirectory is null)
        {
            ownedDataDirectory = Path.Combine(Path.GetTempPath(), "kivo-window-" + Guid.NewGuid().ToString("N"));
            dataDirectory = ownedDataDirectory;
        }

        Directory.CreateDirectory(dataDirectory);
        DataDirectory = dataDirectory;
        Backend = new RaylibBackend(new RaylibBackendOptions
        {
            Width = width,
            Height = height,
            Audio = false,
            VSync = false,
            TargetFps = 0,
            Resizable = false,
            BuiltInFontOnly = builtInFontOnly,
        });
        Clock = new ManualClock();
        Runtime = new Runtime(new RuntimeOptions
        {
            Backend = Backend,
            Clock = Clock,
            WallClock = Clock,
            DataDirectory = dataDirectory,
            Device = new FakeDeviceInfo(),
            LogToFile = false,
            InstallR3Providers = installR3Providers,
        });
    }

    /// <summary>True when there is a display to open a window on (./test.sh provides one under Xvfb).</summary>
    public static bool DisplayAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public RaylibBackend Backend { get; }

    public ManualClock Clock { get; }

    public Runtime Runtime { get; }

    public string DataDirectory { get; }

    /// <summary>Advances the clock by one 60 Hz frame and runs it, <paramref name="frames"/> times.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(FrameSeconds);
            Runtime.Tick();
        }
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, for work that also waits on the
    /// outside world (a loopback server); fails after <paramref name="realSeconds"/> of wall time.
    /// </summary>
    public void StepUntil(Func<bool> condition, string what, double realSeconds = 60)
    {
        var deadline = Environment.TickCount64 + (long)(realSeconds * 1000);
        while (!condition())
        {
            if (Environment.TickCount64 > deadline)
                throw new TimeoutException($"timed out waiting for: {what} (after {realSeconds} s of real time)");
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Draws one frame and returns what the screen shows.</summary>
    public Color32[] CaptureFrame() => Capture(null);

    /// <summary>Draws one frame, saves it as <c>artifacts/<paramref name="name"/></c> and returns its pixels.</summary>
    public Color32[] SaveScreenshot(string name) => Capture(ArtifactPath(name));

    /// <summary>Like <see cref="SaveScreenshot"/>, of the whole window: the bars around the drawable area included.</summary>
    public Color32[] SaveWindowScreenshot(string name) => Capture(ArtifactPath(name), Backend.WindowArea);

    /// <summary>The path of an artifact file, its folder created.</summary>
    public static string ArtifactPath(string name)
    {
        var path = Path.Combine(RepositoryRoot(), "artifacts", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    /// <summary>The repository root (where Kivo.slnx is).</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kivo.slnx")))
                return dir.FullName;
        }

        throw new DirectoryNotFoundException("Kivo.slnx not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Backend.Dispose();
        if (ownedDataDirectory is null)
            return;
        try
        {
            Directory.Delete(ownedDataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private Color32[] Capture(string? savePath, Rect? rect = null)
    {
        Texture? shot = null;
        Backend.CaptureScreen(rect ?? new Rect(0, 0, Backend.ScreenSize.X, Backend.ScreenSize.Y), t => shot = t);
        Step();
        if (shot is null)
            throw new InvalidOperationException("the screen capture did not complete within its frame");
        try
        {
            if (savePath is not null)
                Backend.SavePng(shot, savePath);
            return Backend.ReadPixels(shot);
        }
        finally
        {
            shot.Dispose();
        }
    }
}
