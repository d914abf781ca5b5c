using System.Globalization;
using System.Text;

namespace Kivo.Engine.Hosting;

/// <summary>
/// One measured piece of the boot, in milliseconds after process start. A pacing step counts as
/// pacing for at most <see cref="PacingLimitMs"/>: a wait that ends late because other work held
/// the thread shows that work, not more pacing.
/// </summary>
public readonly record struct BootStep(string Name, double StartMs, double EndMs, bool Pacing, bool OnGameThread, double PacingLimitMs = double.PositiveInfinity)
{
    public double DurationMs => EndMs - StartMs;

    public double PacingEndMs => Math.Min(EndMs, StartMs + PacingLimitMs);
}

/// <summary>
/// The boot's own account of where its time goes: steps with their start and end, some of them
/// the pacing the game means to have (a wait, a bar that fills), whose time is not work. The
/// desktop app keeps one for the process in <see cref="Current"/>; without one nothing is recorded.
/// </summary>
public sealed class BootTimeline
{
    private readonly Func<double> nowMs;
    private readonly List<BootStep> steps = [];
    private readonly Lock gate = new();
    private readonly int gameThread;

    /// <param name="nowMs">Milliseconds after process start, now.</param>
    public BootTimeline(Func<double> nowMs)
    {
        this.nowMs = nowMs;
        gameThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>The process's boot; null where nothing records one (tests, tools).</summary>
    public static BootTimeline? Current { get; set; }

    public double NowMs => nowMs();

    /// <summary>The boot has reached its end; later work is not part of it.</summary>
    public bool Finished { get; private set; }

    /// <summary>Ends the boot now; returns its length.</summary>
    public double Finish()
    {
        Finished = true;
        return NowMs;
    }

    /// <summary>Times a step of <see cref="Current"/> until the scope is disposed.</summary>
    public static Scope Measure(string name) => new(Current, name, null);

    /// <summary>
    /// Times a wait of <see cref="Current"/> that is the boot's own pacing, meant to last
    /// <paramref name="designSeconds"/>; it counts as pacing up to that and one frame more.
    /// </summary>
    public static Scope MeasurePacing(string name, double designSeconds) => new(Current, name, PacingLimit(designSeconds));

    /// <summary>Times a step of this timeline until the scope is disposed (pacing for at most <paramref name="pacingLimitMs"/>).</summary>
    public Scope Time(string name, double? pacingLimitMs = null) => new(this, name, pacingLimitMs);

    /// <summary>A wait's design length and the one frame (at 60 Hz) in which it is seen to end.</summary>
    public static double PacingLimit(double designSeconds) => (designSeconds * 1000) + (1000.0 / 60);

    /// <summary>Records a step of <see cref="Current"/> that has already run.</summary>
    public static void Note(string name, double startMs, double endMs) => Current?.Add(name, startMs, endMs, pacing: false);

    public void Add(string name, double startMs, double endMs, bool pacing, double pacingLimitMs = double.PositiveInfinity)
    {
        var step = new BootStep(name, startMs, Math.Max(startMs, endMs), pacing, Environment.CurrentManagedThreadId == gameThread, pacingLimitMs);
        lock (gate)
            steps.Add(step);
    }

    /// <summary>Every step so far, in order of start.</summary>
    public IReadOnlyList<BootStep> Steps
    {
        get
        {
            lock (gate)
                return [.. steps.OrderBy(s => s.StartMs)];
        }
    }

    /// <summary>Time up to <paramref name="untilMs"/> covered by at least one pacing step (overlapping waits count once).</summary>
    public double PacingMs(double untilMs)
    {
        double total = 0, coveredTo = double.NegativeInfinity;
        foreach (var step in Steps)
        {
            if (!step.Pacing)
                continue;
            double start = Math.Max(step.StartMs, coveredTo), end = Math.Min(step.PacingEndMs, untilMs);
            if (end > start)
                total += end - start;
            coveredTo = Math.Max(coveredTo, step.PacingEndMs);
        }
        return total;
    }

    /// <summary>What follows the ready time on the ready line: the pacing and the rest, the critical path.</summary>
    public string ReadySuffix(double readyMs)
    {
        double pacing = PacingMs(readyMs);
        return string.Create(CultureInfo.InvariantCulture,
            $" (boot pacing {pacing:F0} ms, critical path outside pacing {readyMs - pacing:F0} ms)");
    }

    /// <summary>One line per step: start, end and length, pacing and thread.</summary>
    public IEnumerable<string> TraceLines()
    {
        foreach (var step in Steps)
        {
            var line = new StringBuilder();
            line.Append(CultureInfo.InvariantCulture,
                $"Kivo: boot step {step.StartMs,7:F1} .. {step.EndMs,7:F1} ms ({step.DurationMs,6:F1} ms) {step.Name}");
            if (step.Pacing)
                line.Append(" [pacing]");
            if (!step.OnGameThread)
                line.Append(" [beside]");
            yield return line.ToString();
        }
    }

    /// <summary>Times a step from its creation to its disposal; does nothing without a timeline.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly BootTimeline? timeline;
        private readonly string name;
        private readonly double start;
        private readonly double? pacingLimit;

        internal Scope(BootTimeline? timeline, string name, double? pacingLimitMs)
        {
            this.timeline = timeline;
            this.name = name;
            pacingLimit = pacingLimitMs;
            start = timeline?.NowMs ?? 0;
        }

        public void Dispose() => timeline?.Add(name, start, timeline.NowMs, pacingLimit is not null, pacingLimit ?? double.PositiveInfinity);
    }
}
