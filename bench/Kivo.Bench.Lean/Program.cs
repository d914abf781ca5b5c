/*
 * Turns the command line into a choice of checkout, baseline and parts, measures those parts and
 * prints the result beside the baseline. Main checks options, display, checkout and baseline file
 * before any measuring starts, then hands one Run object to MeasureAsync, Table.Print and, if
 * asked, Run.Save. Each part goes through Step, which turns expected exceptions into entries of a
 * shared failure list. The exit code is 0 when no part failed, 1 when one did, and 2 for a usage
 * or set-up error.
 */
using System.Globalization;

namespace Kivo.Bench.Lean;

/// <summary>
/// Every figure of the lean-and-quiet work in one run, beside a saved baseline: the real game's
/// memory and CPU at rest, the scratch tab's memory and CPU while scratching, the synthetic
/// screen's frame cost and the start-up. Needs a display (run under xvfb-run) and a Release build.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: Kivo.Bench.Lean [--only memory,cpu,synthetic,startup] [--repeat N] [--baseline FILE] [--save-baseline FILE] [--game CHECKOUT]";

    public static async Task<int> Main(string[] args)
    {
        // This form needs exactly three arguments and returns before the display and checkout
        // checks, so it works without either.
        if (args is ["--prepare", var dir, var signIn])
        {
            await DataDirs.PrepareAsync(dir, signIn);
            return 0;
        }
        var own = GameBuild.OwnCheckout();
        // The default baseline belongs to the checkout the bench runs from, even when --game
        // points at another one. Outside a checkout it stays null and there is nothing to compare
        // with.
        string? baselinePath = own is null ? null : Path.Combine(own.Root, "bench", "Kivo.Bench.Lean", "baseline.json");
        string? savePath = null;
        var game = own;
        var only = new HashSet<string>(Figures.Sections);
        var repeat = 1;
        for (var i = 0; i < args.Length; i++)
        {
            // Each option takes a value, so a last argument with nothing after it is a usage
            // error. With "--repeat 3", i is 0, the case reads args[1] through ++i, and the loop
            // ends.
            if (i + 1 >= args.Length)
                return Fail(Usage);
            switch (args[i])
            {
                case "--baseline":
                    baselinePath = args[++i];
                    break;
                case "--save-baseline":
                    savePath = args[++i];
                    break;
                case "--game":
                    game = new GameBuild(Path.GetFullPath(args[++i]));
                    break;
                case "--repeat":
                    if (!int.TryParse(args[++i], CultureInfo.InvariantCulture, out repeat) || repeat < 1)
                        return Fail(Usage);
                    break;
                case "--only":
                    only = [.. args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
                    // Except leaves the names that are not known sections, so a non-null first one
                    // means a typing mistake. A value of "," gives an empty set and is refused
                    // too.
                    if (only.Count == 0 || only.Except(Figures.Sections).FirstOrDefault() is { } unknown)
                        return Fail($"Kivo.Bench.Lean: --only takes {string.Join(",", Figures.Sections)}");
                    break;
                default:
                    return Fail(Usage);
            }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return Fail("Kivo.Bench.Lean: no display; run under xvfb-run -a -s \"-screen 0 1280x1920x24\"");
        if (game is null)
            return Fail("Kivo.Bench.Lean: not run from a checkout; pass --game CHECKOUT");
        if (game.Missing() is { } missing)
            return Fail("Kivo.Bench.Lean: " + missing);
        Run? baseline;
        try
        {
            // Loaded before the measuring, so that malformed data ends the run before time is
            // spent on it.
            baseline = baselinePath is null ? null : Run.Load(baselinePath);
        }
        catch (InvalidDataException e)
        {
            return Fail("Kivo.Bench.Lean: " + e.Message);
        }

        var run = new Run
        {
            Commit = game.Commit(),
            Taken = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture),
            LoadAtStart = Run.LoadAverages(),
        };
        // Progress goes to standard error, which keeps standard output for the table and the lines
        // after it.
        Console.Error.WriteLine($"lean: measuring {game.Root} at {run.Commit}, {Environment.ProcessorCount} hardware threads");
        var failures = await MeasureAsync(game, run, only, repeat);
        run.LoadAtEnd = Run.LoadAverages();

        Table.Print(baseline, baselinePath, run);
        foreach (var failure in failures)
            Console.WriteLine("failed: " + failure);
        // The old baseline was read before this write, so the same path can serve for --baseline
        // and --save-baseline, and the table still compares with the old figures.
        if (savePath is not null)
        {
            run.Save(savePath);
            Console.WriteLine($"saved as the baseline: {savePath}");
        }
        return failures.Count == 0 ? 0 : 1;
    }

    // Each part once per repeat, so that repeats of a part are spread over the run's changes of load.
    private static async Task<List<string>> MeasureAsync(GameBuild game, Run run, HashSet<string> only, int repeat)
    {
        var failures = new List<string>();
        // A new GUID for each run keeps two runs at the same time out of each other's files.
        var workDir = Path.Combine(Path.GetTempPath(), "kivo-bench-lean-" + Guid.NewGuid().ToString("N"));
        var measure = new Measurements(game, run, workDir);
        bool memory = only.Contains(Figures.Memory), cpu = only.Contains(Figures.Cpu);
        try
        {
            var needsGuest = memory || cpu || only.Contains(Figures.Startup);
            // The synthetic part alone needs no guest data. If the preparation fails, the parts
            // are not tried: the list returns with this one entry, and the finally block still
            // cleans up.
            if (needsGuest && !await Step(failures, "preparing the saved-guest data directories", measure.PrepareDataDirsAsync))
                return failures;
            for (var r = 1; r <= repeat; r++)
            {
                if (repeat > 1)
                    Console.Error.WriteLine($"lean: repeat {r} of {repeat}");
                // One call serves both sections, with the flags telling it which figures are
                // wanted.
                if (cpu || memory)
                    await Step(failures, "the game at rest", () => measure.GameCpuAsync(cpu, memory));
                if (only.Contains(Figures.Startup))
                    await Step(failures, "start-up", measure.StartupAsync);
                if (only.Contains(Figures.Synthetic))
                    await Step(failures, "the synthetic screen", measure.SyntheticAsync);
                if (cpu)
                    await Step(failures, "scratching", measure.ScratchingAsync);
                if (memory)
                    await Step(failures, "the scratch tab's memory", measure.ScratchMemoryAsync);
            }
            // Comes once, after the last repeat, and also when single parts have failed.
            measure.Finish();
        }
        finally
        {
            try
            {
                // If the directory was never made, Delete throws DirectoryNotFoundException, which
                // is an IOException and is ignored below like a file still in use.
                Directory.Delete(workDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return failures;
    }

    // One part of the run; its failure is reported and the other parts still run.
    private static async Task<bool> Step(List<string> failures, string what, Func<Task> step)
    {
        try
        {
            // Awaited inside the try, so failures after the first await are caught as well.
            // Exceptions other than the three types in the filter pass through and end the run.
            await step();
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or TimeoutException)
        {
            failures.Add($"{what}: {e.Message}");
            Console.Error.WriteLine($"lean: {what} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Returns the exit code so that callers can write the message and leave Main in one statement.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
