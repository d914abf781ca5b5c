using R3;

namespace Kivo.Engine.Reactive;

/// <summary>
/// Makes the engine's frame loop and clocks R3's defaults. R3 keeps one default per process
/// while tests run several runtimes side by side, so the defaults are ambient: each call goes
/// to the providers installed in the calling async flow, else to the last ones installed.
/// </summary>
public static class R3EngineProviders
{
    private static readonly AsyncLocal<Installed?> FlowProviders = new();
    private static readonly object Gate = new();
    private static Installed? processProviders;
    private static bool defaultsSet;

    /// <summary>The frame provider R3 operators use by default in the calling flow.</summary>
    public static EngineFrameProvider? CurrentFrames => Resolve()?.Frames;

    public static EngineTimeProvider? CurrentTime => Resolve()?.Time;

    /// <summary>Installs the providers for the calling flow (and as the process fallback) and routes R3's unhandled errors to the log.</summary>
    public static void Install(EngineFrameProvider frames, EngineTimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(time);
        var installed = new Installed(frames, time);
        FlowProviders.Value = installed;
        lock (Gate)
        {
            processProviders = installed;
            if (!defaultsSet)
            {
                defaultsSet = true;
                ObservableSystem.DefaultFrameProvider = new AmbientFrameProvider();
                ObservableSystem.DefaultTimeProvider = new AmbientTimeProvider();
                ObservableSystem.RegisterUnhandledExceptionHandler(static e => Log.Error(e, "Unhandled failure in an observable stream"));
            }
        }
    }

    /// <summary>Forgets the providers (a runtime shutting down); calls from its flow fall back to the process's.</summary>
    public static void Uninstall(EngineFrameProvider frames)
    {
        if (FlowProviders.Value?.Frames == frames)
        {
            FlowProviders.Value = null;
        }

        lock (Gate)
        {
            if (processProviders?.Frames == frames)
            {
                processProviders = null;
            }
        }
    }

    internal static EngineFrameProvider RequireFrames() =>
        Resolve()?.Frames ?? throw new InvalidOperationException("No engine runtime is running: R3 frame streams need one.");

    internal static EngineTimeProvider RequireTime() =>
        Resolve()?.Time ?? throw new InvalidOperationException("No engine runtime is running: R3 timers need one.");

    private static Installed? Resolve()
    {
        var flow = FlowProviders.Value;
        if (flow != null)
        {
            return flow;
        }

        lock (Gate)
        {
            return processProviders;
        }
    }

    private sealed record Installed(EngineFrameProvider Frames, EngineTimeProvider Time);
}
