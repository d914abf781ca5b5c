using Kivo.Engine;
using Kivo.Engine.Platform;
using Kivo.Engine.Raylib;
using Kivo.Engine.Timing;

namespace Kivo.Bench;

/// <summary>The synthetic screen in a 720×1280 Raylib window on a manual clock, with a throw-away data directory.</summary>
internal sealed class SyntheticWindow : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "kivo-bench-" + Guid.NewGuid().ToString("N"));

    public SyntheticWindow()
    {
        Backend = new RaylibBackend(new RaylibBackendOptions { Width = 720, Height = 1280, VSync = false, TargetFps = 0, Audio = false, Resizable = false });
        Runtime = new Runtime(new RuntimeOptions
        {
            Backend = Backend,
            Clock = Clock,
            WallClock = Clock,
            DataDirectory = data,
            Device = new FakeDeviceInfo(),
            LogToFile = false,
        });
        SyntheticScreen.Build(Runtime);
    }

    public RaylibBackend Backend { get; }

    public ManualClock Clock { get; } = new();

    public Runtime Runtime { get; }

    /// <summary>One frame of 1/60 s; <paramref name="whole"/> draws all of it again, changed or not.</summary>
    public void Step(bool whole = false)
    {
        if (whole)
            Backend.RedrawNextFrame();
        Clock.Advance(1.0 / 60);
        Runtime.Tick();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Backend.Dispose();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
