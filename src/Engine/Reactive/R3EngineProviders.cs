using Kivo.Engine.Async;
using R3;

namespace Kivo.Engine.Reactive;

/// <summary>Makes the engine's frame loop and clocks R3's defaults, so timers and frame streams follow them.</summary>
public static class R3EngineProviders
{
    /// <summary>Installs the providers as R3's defaults and routes R3's unhandled errors to the log.</summary>
    public static void Install(EngineFrameProvider frames, EngineTimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(time);
        ObservableSystem.DefaultFrameProvider = frames;
        ObservableSystem.DefaultTimeProvider = time;
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => EngineFailure.Report(e, "Unhandled failure in an observable stream"));
    }
}
