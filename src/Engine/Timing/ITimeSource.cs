namespace Kivo.Engine.Timing;

/// <summary>The engine's view of time for one frame.</summary>
public interface ITimeSource
{
    /// <summary>Real seconds since start, unaffected by <see cref="TimeScale"/>.</summary>
    double RealtimeSinceStartup { get; }

    /// <summary>Scaled seconds of the current frame (capped at <c>MaximumDeltaTime</c>).</summary>
    float DeltaTime { get; }

    /// <summary>Real seconds of the current frame.</summary>
    float UnscaledDeltaTime { get; }

    /// <summary>Scaled game time: the sum of <see cref="DeltaTime"/>.</summary>
    double Time { get; }

    float TimeScale { get; set; }

    long FrameCount { get; }

    /// <summary>The device's calendar clock; game code should use the trusted server time instead.</summary>
    DateTime UtcNow { get; }
}
