/*
 * Prints the figures of two runs side by side and checks the new ones against their targets. Print
 * walks Figures.All, so order and labels come from there, while both runs are only looked up by
 * key. Missed targets are collected on the way and named in the last line.
 */
namespace Kivo.Bench.Lean;

/// <summary>The figures beside the baseline's, as a Markdown table.</summary>
internal static class Table
{
    public static void Print(Run? baseline, string? baselinePath, Run now)
    {
        Console.WriteLine(baseline is null
            ? $"baseline: none ({baselinePath ?? "no file"})"
            : $"baseline: {baselinePath}, commit {baseline.Commit}, taken {baseline.Taken}");
        Console.WriteLine($"now: commit {now.Commit}, taken {now.Taken}, {Environment.ProcessorCount} hardware threads");
        Console.WriteLine();
        Console.WriteLine("| figure | baseline | now | target |");
        Console.WriteLine("|---|---|---|---|");
        var notMet = new List<string>();
        foreach (var spec in Figures.All)
        {
            Figure? before = null;
            // Without a baseline the call is skipped and before keeps its null.
            baseline?.Figures.TryGetValue(spec.Key, out before);
            now.Figures.TryGetValue(spec.Key, out var after);
            // A figure in neither run, such as one of a part left out by --only, gets no row.
            if (before is null && after is null)
                continue;
            // The target is worked out from the baseline's figure, and null means there is none to
            // meet.
            var target = spec.TargetOf(before);
            Console.WriteLine($"| {spec.Label} | {spec.Format(before)} | {spec.Format(after)} | {target?.ToString() ?? "—"} |");
            // A figure not measured this time does not count as missed.
            if (target is not null && after is not null && !target.IsMet(after))
                notMet.Add(spec.Label);
        }
        Console.WriteLine($"| load average (1, 5, 15 min) at start | {baseline?.LoadAtStart ?? "—"} | {now.LoadAtStart} | |");
        Console.WriteLine($"| load average (1, 5, 15 min) at end | {baseline?.LoadAtEnd ?? "—"} | {now.LoadAtEnd} | |");
        Console.WriteLine($"| commit | {baseline?.Commit ?? "—"} | {now.Commit} | |");
        Console.WriteLine();
        Console.WriteLine(notMet.Count == 0 ? "every target measured is met" : "targets not met: " + string.Join("; ", notMet));
    }
}
