/*
 * Runs the game and the benches as child processes and turns their CPU time, memory and printed
 * lines into figures. PrepareDataDirsAsync has to finish before GameCpuAsync or StartupAsync,
 * which copy the directories it makes. Each measuring method appends to the shared taken lists
 * through Add, so it can be repeated for more samples. Finish comes last and reduces each list to
 * one figure in the run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kivo.Bench.Lean;

/// <summary>
/// Takes the figures of one build: the real game's process (CPU over 10 s from 10 s after
/// launch, resident memory from smaps), its start-up line, and the frame and scratch benches'
/// printed figures.
/// </summary>
internal sealed partial class Measurements(GameBuild game, Run run, string workDir)
{
    /// <summary>
    /// The labels in the figures table say "median of 5", so change them together with this.
    /// </summary>
    private const int StartupRuns = 5;
    private static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan CpuWindow = TimeSpan.FromSeconds(10);

    private readonly Dictionary<string, List<Figure>> taken = [];
    private string? spent;
    private string? open;
    /// <summary>
    /// Numbers the scratch directories, so that a repeated measurement does not reuse an earlier
    /// one's name.
    /// </summary>
    private int copies;

    public async Task PrepareDataDirsAsync()
    {
        Progress("preparing two saved-guest data directories");
        spent = Path.Combine(workDir, "guest-sign-in-spent");
        open = Path.Combine(workDir, "guest-sign-in-open");
        // Starts this same assembly again with --prepare. As each child has its own singletons,
        // the two directories can be made in parallel.
        var harness = typeof(Measurements).Assembly.Location;
        var timeout = TimeSpan.FromSeconds(120);
        await Task.WhenAll(
            Child.RunAsync(timeout, harness, "--prepare", spent, DataDirs.SignInSpent),
            Child.RunAsync(timeout, harness, "--prepare", open, DataDirs.SignInOpen));
    }

    /// <summary>The game at rest on three screens; the main screen's resident memory is read at the end of its window.</summary>
    public async Task GameCpuAsync(bool cpu, bool memory)
    {
        if (cpu)
        {
            Progress("login screen (empty data dir)");
            // With no saved login in the directory, the game stays on its login screen.
            var empty = Path.Combine(workDir, $"empty-{++copies}");
            Directory.CreateDirectory(empty);
            Add("cpu.login", (await RunGameAsync(empty)).CpuPercent);
        }
        // This start happens whatever the flags, because both the CPU and the memory figures are
        // taken from it.
        Progress("main screen at rest, Daily Bonus closed");
        var rest = await RunGameAsync(Fresh(spent!, "rest"));
        if (cpu)
            Add("cpu.rest", rest.CpuPercent);
        if (memory)
        {
            Add("memory.main.anonymous", rest.AnonymousMb);
            Add("memory.main.file", rest.FileBackedMb);
        }
        if (cpu)
        {
            Progress("main screen with the Daily Bonus popup open");
            Add("cpu.signin", (await RunGameAsync(Fresh(open!, "sign-in"))).CpuPercent);
        }
    }

    public async Task StartupAsync()
    {
        // All the starts share this one copy, so the measured ones find what the warm-up left in
        // it.
        var dir = Fresh(spent!, "startup");
        var ready = new List<double>();
        var critical = new List<double>();
        var pacing = new List<double>();
        var estimated = false;
        // Counts from 0 through StartupRuns, which makes six starts; number 0 is the warm-up,
        // checked for its ready line but not recorded.
        for (var i = 0; i <= StartupRuns; i++)
        {
            Progress(i == 0 ? "start-up, warm-up start" : $"start-up, run {i} of {StartupRuns}");
            var output = await Child.RunAsync(TimeSpan.FromSeconds(90), game.Desktop, "--data-dir", dir, "--exit-when-ready");
            var line = ReadyLine().Match(output);
            if (!line.Success)
                throw new InvalidOperationException("the game exited without its \"main screen ready\" line");
            if (i == 0)
                continue;
            var n = Number(line.Groups[1].Value);
            ready.Add(n);
            // The ready match runs to the end of its line, so both figures are looked for in that
            // line and not elsewhere in the output.
            var p = PacingOf().Match(line.Value);
            var c = CriticalOf().Match(line.Value);
            if (p.Success && c.Success)
            {
                pacing.Add(Number(p.Groups[1].Value));
                critical.Add(Number(c.Groups[1].Value));
            }
            else
            {
                // An older build says nothing of its pacing: the remote wait and the loading bar's fill.
                estimated = true;
                // A 1450 ms start counts as 350 ms here. One such run is enough to mark the whole
                // median as estimated.
                critical.Add(n - 1100);
            }
        }
        Add("startup.ready", Median(ready));
        // Stored only when every measured run reported its pacing, so the median never rests on
        // fewer runs than the label says.
        if (pacing.Count == StartupRuns)
            Add("startup.pacing", Median(pacing));
        Add("startup.critical", Median(critical), estimated);
    }

    public async Task SyntheticAsync()
    {
        Progress("synthetic screen (Kivo.Bench window)");
        var output = await Child.RunAsync(TimeSpan.FromSeconds(240), game.FrameBench, "window");
        // The two patterns below are loose and Find takes the first match, so the search has to
        // begin at this heading and not at an earlier section.
        var window = output.IndexOf("Whole frame, Raylib window", StringComparison.Ordinal);
        if (window < 0)
            throw new InvalidOperationException("Kivo.Bench printed no window frame:\n" + output);
        Add("synthetic.cpu", Find(AllThreadsCpu(), output[window..], "the CPU of all threads"));
        Add("synthetic.wall", Find(MedianOf(), output[window..], "the median"));
    }

    public async Task ScratchingAsync()
    {
        Progress("scratch tab while scratching (Kivo.Bench.Scratch window)");
        var output = await Child.RunAsync(TimeSpan.FromSeconds(300), game.ScratchBench, "--cards", "1");
        // The wall time is required and its absence throws; the CPU figure below may be missing,
        // which only costs a message.
        Add("wall.scratching", Find(ScratchingMedian(), output, "the frame while scratching"));
        // Older builds of the bench do not print it.
        if (ScratchingCpu().Match(output) is { Success: true } cpu)
            Add("cpu.scratching", Number(cpu.Groups[1].Value));
        else
            Console.Error.WriteLine("lean: this build's scratch bench prints no CPU per frame");
    }

    public async Task ScratchMemoryAsync()
    {
        Progress("scratch tab memory over 50 cards (Kivo.Bench.Scratch --memory-only --warm-art)");
        var output = await Child.RunAsync(TimeSpan.FromSeconds(300), game.ScratchBench, "--memory-only", "--warm-art", "--cards", "50");
        // Any count other than 5 is filed as the 50-card figure, which relies on the bench
        // reporting after 5 and 50 cards only.
        foreach (Match m in CardsAnonymous().Matches(output))
            Add(m.Groups[1].Value == "5" ? "memory.scratch5.anonymous" : "memory.scratch50.anonymous", Number(m.Groups[2].Value));
        Add("memory.scratch.growth", Find(Growth(), output, "the growth"));
    }

    private async Task<GameRun> RunGameAsync(string dataDir)
    {
        // 10 + 10 + 4 = 24 seconds: the spare four keep the game alive while its memory is read
        // after the CPU window.
        var quitAfter = (SettleTime + CpuWindow + TimeSpan.FromSeconds(4)).TotalSeconds;
        using var child = Child.Start(game.Desktop, "--data-dir", dataDir, "--quit-after", quitAfter.ToString(CultureInfo.InvariantCulture));
        await Task.Delay(SettleTime);
        // Fails here with the game's own output, before the CPU time of a dead process is asked
        // for.
        if (child.HasExited)
            throw child.Failure("exited before it was measured");
        var cpu0 = child.CpuTime;
        // The delay can overrun, so the share is worked out from the time that really passed and
        // not from the nominal window.
        var clock = Stopwatch.StartNew();
        await Task.Delay(CpuWindow);
        var cpu1 = child.CpuTime;
        var seconds = clock.Elapsed.TotalSeconds;
        // Has to come before the wait, because the process's /proc entry goes away when it exits.
        var (rss, anonymous) = Smaps(child.Id);
        await child.WaitAsync(TimeSpan.FromSeconds(30));
        // CPU is a share of one core, so 0.8 s over 10 s is 8 and two busy threads can reach 200.
        // Resident memory that is not anonymous counts as file-backed: 153600 kB with 92160 kB
        // anonymous gives 90 MB and 60 MB.
        return new GameRun((cpu1 - cpu0).TotalSeconds / seconds * 100, anonymous / 1024.0, (rss - anonymous) / 1024.0);
    }

    // A copy of a prepared directory, so every run starts from the same saved state.
    private string Fresh(string prepared, string name)
    {
        var dir = Path.Combine(workDir, $"{name}-{++copies}");
        DataDirs.Copy(prepared, dir);
        return dir;
    }

    // Rss and Anonymous of the process in kB.
    private static (long Rss, long Anonymous) Smaps(int pid)
    {
        long rss = 0, anonymous = 0;
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps_rollup"))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Passes over the header line, whose second field is not a number. A field that is not
            // found stays 0.
            if (parts.Length < 2 || !long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb))
                continue;
            if (parts[0] == "Rss:")
                rss = kb;
            else if (parts[0] == "Anonymous:")
                anonymous = kb;
        }
        return (rss, anonymous);
    }

    /// <summary>
    /// The load is read when the value is stored, at the end of its measurement, not at the start.
    /// </summary>
    private void Add(string key, double value, bool estimated = false)
    {
        if (!taken.TryGetValue(key, out var list))
            taken[key] = list = [];
        list.Add(new Figure(value, estimated, Run.OneMinuteLoad()));
    }

    /// <summary>Puts each figure's median over the repeats into the run (with every repeat's value when there were several).</summary>
    public void Finish()
    {
        // One estimated sample marks the whole figure, the loads are averaged, and the single
        // values are kept only when there were several.
        foreach (var (key, list) in taken)
        {
            var values = list.Select(f => f.Value).ToList();
            if (list.Count > 1)
                Console.Error.WriteLine($"lean: {key}: " + string.Join(", ", values.Select(v => v.ToString("F2", CultureInfo.InvariantCulture))));
            run.Figures[key] = new Figure(Median(values), list.Any(f => f.Estimated), list.Average(f => f.Load),
                list.Count > 1 ? [.. list.Select(f => f.Value)] : null);
        }
    }

    private static void Progress(string what) =>
        Console.Error.WriteLine($"lean: {DateTime.UtcNow:HH:mm:ss} {what} (load {Run.LoadAverages()})");

    /// <summary>
    /// The pattern's first group has to hold the number. A missing match throws with the full
    /// output, so a changed wording in a bench shows up at once.
    /// </summary>
    private static double Find(Regex regex, string output, string what)
    {
        var m = regex.Match(output);
        return m.Success ? Number(m.Groups[1].Value) : throw new InvalidOperationException($"no {what} in the output:\n{output}");
    }

    private static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Sorts a copy, leaving the caller's order alone. An even count averages the middle pair: 1,
    /// 2, 4, 10 gives 3. The list must not be empty, which the callers ensure.
    /// </summary>
    private static double Median(List<double> values)
    {
        values = [.. values.Order()];
        var n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[(n / 2) - 1] + values[n / 2]) / 2;
    }

    private sealed record GameRun(double CpuPercent, double AnonymousMb, double FileBackedMb);

    [GeneratedRegex(@"main screen ready (\d+) ms after process start[^\n]*")]
    private static partial Regex ReadyLine();

    [GeneratedRegex(@"boot pacing (\d+) ms")]
    private static partial Regex PacingOf();

    /// <summary>
    /// Accepts the wording with or without "the".
    /// </summary>
    [GeneratedRegex(@"outside (?:the )?pacing (\d+) ms")]
    private static partial Regex CriticalOf();

    /// <summary>
    /// Stays within one line and takes the first number directly followed by "ms per frame".
    /// </summary>
    [GeneratedRegex(@"CPU time of all threads[^\n]*?([\d.]+) ms per frame")]
    private static partial Regex AllThreadsCpu();

    [GeneratedRegex(@"median ([\d.]+) ms")]
    private static partial Regex MedianOf();

    [GeneratedRegex(@"frame while scratching \(\d+ frames\): median ([\d.]+) ms")]
    private static partial Regex ScratchingMedian();

    [GeneratedRegex(@"CPU time of all threads while scratching[^\n]*?([\d.]+) ms per frame")]
    private static partial Regex ScratchingCpu();

    /// <summary>
    /// Spans two lines of output: the card count comes from the first and the anonymous size from
    /// the second.
    /// </summary>
    [GeneratedRegex(@"memory after (\d+) cards:\s*\n\s*resident [\d.]+ MB = anonymous ([\d.]+) MB")]
    private static partial Regex CardsAnonymous();

    /// <summary>
    /// The sign is optional and part of the number, so shrinking memory gives a negative growth.
    /// </summary>
    [GeneratedRegex(@"memory growth over cards 6 to \d+: anonymous ([+-]?[\d.]+) MB")]
    private static partial Regex Growth();
}
