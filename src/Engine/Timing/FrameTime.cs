namespace Kivo.Engine.Timing;

/// <summary>
/// The frame clock: <see cref="BeginFrame"/> samples the real clock once per frame, so every
/// reader in a frame sees the same times.
/// </summary>
public sealed class FrameTime : ITimeSource
{
    private readonly IClock clock;
    private readonly IWallClock wallClock;
    private readonly double origin;
    private double lastSample;
    private float timeScale = 1;
    private float maximumDeltaTime = 1f / 3f;

    public FrameTime(IClock clock, IWallClock wallClock)
    {
        this.clock = clock;
        this.wallClock = wallClock;
        origin = clock.Now;
        lastSample = origin;
    }

    public double RealtimeSinceStartup => clock.Now - origin;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double Time { get; private set; }

    public long FrameCount { get; private set; }

    public DateTime UtcNow => wallClock.UtcNow;

    /// <summary>Real time at the start of the current frame (what <see cref="RealtimeSinceStartup"/> was then).</summary>
    public double FrameRealtime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number >= 0.");
            }

            timeScale = value;
        }
    }

    /// <summary>
    /// Cap on the scaled delta of one frame, so a stall (window drag, debugger) does not make
    /// animations jump. Real time and <see cref="UnscaledDeltaTime"/> are never capped.
    /// </summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set
        {
            if (!(value > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Maximum delta time must be > 0.");
            }

            maximumDeltaTime = value;
        }
    }

    /// <summary>Starts a new frame: samples the clock and advances the frame counters.</summary>
    public void BeginFrame()
    {
        var now = clock.Now;
        var delta = Math.Max(0, now - lastSample);
        lastSample = now;
        FrameRealtime = now - origin;
        UnscaledDeltaTime = (float)delta;
        DeltaTime = (float)Math.Min(delta, maximumDeltaTime) * timeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
