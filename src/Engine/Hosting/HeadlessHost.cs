using Kivo.Engine.Platform;
using Kivo.Engine.Rendering;
using Kivo.Engine.Testing;
using Kivo.Engine.Timing;

namespace Kivo.Engine.Hosting;

/// <summary>
/// A runtime without a window for tests and tools: manual clocks that advance a fixed step per
/// frame, the headless backend, fake device facts, a temporary data directory, injected input.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    private readonly bool ownsDataDirectory;
    private readonly bool failOnErrors;
    private bool disposed;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        FrameSeconds = options.FrameSeconds > 0 ? options.FrameSeconds : 1.0 / 60.0;
        ownsDataDirectory = options.DataDirectory is null;
        DataDirectory = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "kivo-test-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualClock(0, options.StartUtc);
        Backend = new HeadlessBackend(options.Width, options.Height);
        Device = new FakeDeviceInfo();
        failOnErrors = options.FailOnErrorLog;
        Runtime = new Runtime(new RuntimeOptions
        {
            Backend = Backend,
            Clock = Clock,
            WallClock = Clock,
            DataDirectory = DataDirectory,
            Device = Device,
            LogToConsole = options.LogToConsole,
        });
        Runtime.LogScope.CollectErrors = failOnErrors;
    }

    public Runtime Runtime { get; }

    public HeadlessBackend Backend { get; }

    /// <summary>Drives both the real-time and the calendar clock.</summary>
    public ManualClock Clock { get; }

    public FakeDeviceInfo Device { get; }

    public string DataDirectory { get; }

    public double FrameSeconds { get; }

    /// <summary>Runs frames, each one <see cref="FrameSeconds"/> later than the last.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.MakeCurrent();
            Clock.Advance(FrameSeconds);
            Runtime.Tick();
            Backend.AdvanceAudio(FrameSeconds);
            ThrowOnLoggedErrors();
        }
    }

    /// <summary>
    /// Runs the frames a desktop loop would over <paramref name="seconds"/> of real time: each one
    /// when the runtime's pace says the next is due (<see cref="Runtime.NextFrameAt"/>), never two
    /// within <see cref="FrameSeconds"/>. Answers how many frames ran.
    /// </summary>
    public int RunPaced(double seconds)
    {
        var end = Runtime.Time.RealtimeSinceStartup + seconds;
        var frames = 0;
        while (true)
        {
            var now = Runtime.Time.RealtimeSinceStartup;
            var next = Math.Max(Runtime.NextFrameAt, lastPacedAt + FrameSeconds);
            if (next > end + 1e-9)
            {
                Clock.Advance(Math.Max(0, end - now));
                return frames;
            }

            Runtime.MakeCurrent();
            Clock.Advance(Math.Max(0, next - now));
            lastPacedAt = Runtime.Time.RealtimeSinceStartup;
            Runtime.Tick();
            Backend.AdvanceAudio(FrameSeconds);
            ThrowOnLoggedErrors();
            frames++;
        }
    }

    private double lastPacedAt = double.NegativeInfinity;

    /// <summary>Steps frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void AdvanceSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameSeconds) - 1e-9);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps frames until the condition holds; fails after <paramref name="timeoutSeconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, double timeoutSeconds, string what)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var frames = (int)Math.Ceiling(timeoutSeconds / FrameSeconds);
        for (var i = 0; i <= frames; i++)
        {
            if (condition())
            {
                return;
            }

            Step();
        }

        if (!condition())
        {
            throw new TimeoutException($"timed out waiting for: {what} (after {timeoutSeconds:0.###} s of game time)");
        }
    }

    /// <summary>Changes the screen size (the next frame lays out again).</summary>
    public void Resize(int width, int height) => Backend.ScreenSize = new System.Numerics.Vector2(width, height);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Runtime.Dispose();
        Backend.Dispose();
        if (ownsDataDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        ThrowOnLoggedErrors();
    }

    private void ThrowOnLoggedErrors()
    {
        if (!failOnErrors)
        {
            return;
        }

        var errors = Runtime.LogScope.TakeUnexpected();
        if (errors.Length > 0)
        {
            throw new UnexpectedLogErrorException(errors);
        }
    }
}
