/*
 * Defines the table of figures: which exist, how each is printed and what bound it has to keep.
 * Measurements stores values under the keys listed in All, and Run.Save writes only those keys, so
 * a new figure needs a row here as well as the code that takes it. A row's TargetOf receives the
 * baseline's figure and returns a Target, or null when the figure has no bound.
 */
using System.Globalization;

namespace Kivo.Bench.Lean;

/// <summary>
/// One measured figure: its value (the median when it was taken several times, each of them in
/// <paramref name="Runs"/>), whether it was estimated, and the load average (1 min) when it was taken.
/// </summary>
internal sealed record Figure(double Value, bool Estimated, double Load, IReadOnlyList<double>? Runs = null);

/// <summary>A row of the table: what it measures, its unit, and its target (which may depend on the baseline's value).</summary>
internal sealed record FigureSpec(string Key, string Section, string Label, string Unit, Func<Figure?, Target?> TargetOf)
{
    /// <summary>
    /// Milliseconds lose decimals as they grow: 12.346 prints as "12.35 ms", 45.67 as "45.7 ms" and
    /// 456.7 as "457 ms". Other units keep one decimal, and a missing figure prints as a dash.
    /// </summary>
    public string Format(Figure? figure)
    {
        if (figure is null)
            return "—";
        var size = Math.Abs(figure.Value);
        var digits = Unit != "ms" ? "F1" : size < 20 ? "F2" : size < 100 ? "F1" : "F0";
        // A growth of 3.2 prints as "+3.2 MB"; a negative one already carries its minus.
        var sign = Key.EndsWith(".growth", StringComparison.Ordinal) && figure.Value > 0 ? "+" : "";
        var text = sign + figure.Value.ToString(digits, CultureInfo.InvariantCulture) + " " + Unit;
        return figure.Estimated ? text + " (estimated)" : text;
    }
}

/// <summary>An upper bound.</summary>
internal sealed record Target(double AtMost, string Unit, string Note = "")
{
    /// <summary>
    /// The bound is inclusive and the value is compared unrounded, so 100 meets a target of 100 but
    /// 100.04 does not, though it prints as 100.0.
    /// </summary>
    public bool IsMet(Figure figure) => figure.Value <= AtMost;

    /// <summary>
    /// Whole bounds print without decimals, others with two. Note is appended as it is, so it has
    /// to bring its own leading space.
    /// </summary>
    public override string ToString() =>
        "≤ " + AtMost.ToString(AtMost % 1 == 0 ? "F0" : "F2", CultureInfo.InvariantCulture) + " " + Unit + Note;
}

/// <summary>Every figure the run can print, in table order.</summary>
internal static class Figures
{
    public const string Memory = "memory";
    public const string Cpu = "cpu";
    public const string Synthetic = "synthetic";
    public const string Startup = "startup";

    public static readonly string[] Sections = [Memory, Cpu, Synthetic, Startup];

    /// <summary>
    /// The unit given to Fixed is separate from the row's own and is not checked against it, so
    /// keep the two equal.
    /// </summary>
    public static readonly FigureSpec[] All =
    [
        new("memory.main.anonymous", Memory, "memory: game on the main screen, anonymous (private) resident", "MB", Fixed(100, "MB")),
        new("memory.main.file", Memory, "memory: game on the main screen, file-backed resident", "MB", None),
        new("memory.scratch5.anonymous", Memory, "memory: scratch tab after 5 cards, anonymous", "MB", Fixed(100, "MB")),
        new("memory.scratch50.anonymous", Memory, "memory: scratch tab after 50 cards, anonymous", "MB", Fixed(100, "MB")),
        new("memory.scratch.growth", Memory, "memory: growth over cards 6 to 50, anonymous", "MB", Fixed(5, "MB")),
        new("cpu.login", Cpu, "CPU: login screen (empty data dir), % of one core", "%", Fixed(10, "%")),
        new("cpu.rest", Cpu, "CPU: main screen at rest (Daily Bonus closed), % of one core", "%", Fixed(10, "%")),
        new("cpu.signin", Cpu, "CPU: main screen with the Daily Bonus popup open, % of one core", "%", None),
        new("cpu.scratching", Cpu, "CPU: scratch tab while scratching, all threads per frame", "ms", HalfOfBaseline),
        new("wall.scratching", Cpu, "scratch tab while scratching, wall median per frame", "ms", None),
        new("synthetic.cpu", Synthetic, "synthetic screen: CPU of all threads per frame", "ms", Fixed(30, "ms")),
        new("synthetic.wall", Synthetic, "synthetic screen: wall median per frame", "ms", Fixed(6, "ms")),
        new("startup.ready", Startup, "start-up: process start to main screen ready, median of 5", "ms", None),
        new("startup.pacing", Startup, "start-up: the boot's own pacing", "ms", None),
        new("startup.critical", Startup, "start-up: critical path outside the pacing, median of 5", "ms", Fixed(400, "ms")),
    ];

    /// <summary>
    /// Ignores the baseline, so the target exists even on a first run.
    /// </summary>
    private static Func<Figure?, Target?> Fixed(double atMost, string unit) => _ => new Target(atMost, unit);

    private static Target? None(Figure? baseline) => null;

    /// <summary>
    /// Without a baseline figure there is nothing to halve and so no target; a baseline of 14.5 ms
    /// gives 7.25 ms.
    /// </summary>
    private static Target? HalfOfBaseline(Figure? baseline) =>
        baseline is null ? null : new Target(Math.Round(baseline.Value / 2, 2), "ms", " (half the baseline)");
}
