using Kivo.Engine.Raylib;

namespace Kivo.Engine.Hosting;

/// <summary>
/// The desktop game: a Raylib window, real clocks, and the frame loop until the window closes
/// (or, for screenshots and CI, until a set amount of frame time has run).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Stored settings naming TrueType files for regular and bold text.</summary>
    public const string FontSetting = "FontPath";
    public const string BoldFontSetting = "FontPathBold";

    private const int MaxFailedFramesInARow = 120;
    private const double LongBootFrameMs = 20;
    private readonly DesktopHostOptions options;
    private readonly TaskCompletionSource firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool stopRequested;

    public DesktopHost(DesktopHostOptions? options = null)
    {
        this.options = options ?? new DesktopHostOptions();
        // The window opens on a thread of its own while the runtime is made and the game set
        // going; the first frame takes its GL context to this thread.
        using (BootTimeline.Measure("window backend, audio device"))
        {
            Backend = new RaylibBackend(new RaylibBackendOptions
            {
                OpenBeside = true,
                Width = this.options.Width,
                Height = this.options.Height,
                Title = this.options.Title,
                Audio = this.options.Audio,
                VSync = this.options.VSync,
                TargetFps = this.options.TargetFps,
                RasterThreads = this.options.RasterThreads,
            });
        }
        try
        {
            using var _ = BootTimeline.Measure("runtime");
            Runtime = new Runtime(new RuntimeOptions
            {
                Backend = Backend,
                DataDirectory = this.options.DataDirectory,
                ProcessWideLog = true,
            });
        }
        catch
        {
            Backend.Dispose();
            throw;
        }
        Runtime.Wake = Backend.Wake;
        if (this.options.TargetFps > 0)
            Runtime.TargetFrameRate = this.options.TargetFps;
        string? regular = this.options.FontPath ?? Setting(FontSetting);
        string? bold = this.options.BoldFontPath ?? Setting(BoldFontSetting) ?? regular;
        if (regular is not null || bold is not null)
            Backend.SetFonts(regular, bold);
    }

    public RaylibBackend Backend { get; }

    public Runtime Runtime { get; }

    /// <summary>Done once <see cref="Run"/> has drawn its first frame: work the first frame does not need can wait for it.</summary>
    public Task FirstFrameShown => firstFrame.Task;

    /// <summary>Runs onStart, then frames until the window closes or the quit time passes. Returns the exit code.</summary>
    public int Run(Action<Runtime> onStart)
    {
        ArgumentNullException.ThrowIfNull(onStart);
        using (BootTimeline.Measure("game start"))
            onStart(Runtime);
        // The first frame's update runs while a window opened beside is still opening; whatever
        // needs the window (a texture, the drawing) waits for it there.
        double elapsed = 0;
        int failedInARow = 0;
        while (!Backend.WindowShouldClose && !stopRequested)
        {
            var boot = BootTimeline.Current is { Finished: false } current ? current : null;
            double frameStart = boot?.NowMs ?? 0;
            if (!Frame(ref failedInARow))
                return 1;
            firstFrame.TrySetResult();
            // Only decoration moves, or nothing: the next frame may wait, but input wakes it at once.
            // A loop run flat out (no target rate: benches) never waits.
            var wait = options.TargetFps > 0 ? Runtime.SecondsUntilNextFrame() : 0;
            if (wait > 0.002)
                Backend.WaitForEvents(wait, () => Runtime.MainThread.PendingCount > 0);
            // The boot's long frames, where its work on this thread shows.
            if (boot is not null && boot.NowMs - frameStart > LongBootFrameMs)
                boot.Add($"frame {Runtime.Time.FrameCount}", frameStart, boot.NowMs, pacing: false);
            elapsed += Runtime.Time.UnscaledDeltaTime;
            if (options.QuitAfterSeconds is double limit && elapsed >= limit)
                return Finish();
        }
        return 0;
    }

    /// <summary>Ends <see cref="Run"/> after the current frame, as closing the window does.</summary>
    public void RequestStop() => stopRequested = true;

    private bool Frame(ref int failedInARow)
    {
        try
        {
            Runtime.Tick();
            failedInARow = 0;
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e, "frame failed");
            if (++failedInARow < MaxFailedFramesInARow)
                return true;
            Log.Error($"giving up after {failedInARow} failed frames in a row");
            return false;
        }
    }

    // The frame just drawn is captured with the next one, which renders the same scene.
    private int Finish()
    {
        if (options.ScreenshotPath is not string path)
            return 0;
        bool saved = false;
        Exception? failure = null;
        // The whole window, bars included, as the player sees it.
        Backend.CaptureScreen(Backend.WindowArea, t =>
        {
            try
            {
                Backend.SavePng(t, path);
                saved = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e;
            }
            finally
            {
                t.Dispose();
            }
        });
        int failed = 0;
        Frame(ref failed);
        if (saved)
        {
            Log.Info($"screenshot saved to {Path.GetFullPath(path)}");
            return 0;
        }
        Log.Error($"could not save the screenshot to {path}: {failure?.Message ?? "no frame was captured"}");
        return 1;
    }

    private string? Setting(string key)
    {
        string value = Runtime.Settings.GetString(key, "");
        return string.IsNullOrWhiteSpace(value) ? null : value;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Backend.Dispose();
    }
}
