/*
 * Times the desktop game from process launch to its ready line, over several starts on one data
 * directory. Main settles the arguments, has SavedGuest fill the directory, discards one warm-up
 * start, then measures and prints medians. StartOnceAsync runs each start and, besides returning
 * its time, appends to the static CriticalPaths list, which Main reads after the last run. The
 * guest login has to be saved before the first start. Exit code 2 means that a display or the
 * game's build was missing and nothing was started.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kivo.Bench.Boot;

/// <summary>
/// Start-up time of the desktop game: from process start to the main screen taking input,
/// with the embedded server and a saved guest login. Needs a display (run under xvfb-run)
/// and the Release build of src/Desktop. Arguments: [path of Kivo.Desktop.dll] [--keep DIR] (keep the data directory).
/// </summary>
public static partial class Program
{
    private const int Runs = 5;
    /// <summary>
    /// Only printed beside the median: a slower result still ends with exit code 0.
    /// </summary>
    private const double TargetMs = 1500;

    public static async Task<int> Main(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("Kivo.Bench.Boot: no display; run under xvfb-run");
            return 2;
        }
        string? keep = null;
        string? desktop = null;
        for (var i = 0; i < args.Length; i++)
        {
            // The inner ++i consumes the directory, so it is not taken for the dll path as well.
            // Of several plain arguments the last one wins.
            if (args[i] == "--keep" && i + 1 < args.Length)
                keep = args[++i];
            else
                desktop = args[i];
        }
        desktop ??= FindDesktop();
        if (desktop is null || !File.Exists(desktop))
        {
            Console.Error.WriteLine("Kivo.Bench.Boot: build src/Desktop in Release first (dotnet build Kivo.slnx -c Release), or pass the path of Kivo.Desktop.dll");
            return 2;
        }
        var dataDir = keep ?? Path.Combine(Path.GetTempPath(), "kivo-bench-boot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            await SavedGuest.CreateAsync(dataDir);
            // One unmeasured start warms the disk cache, as any second start of the game would find it.
            await StartOnceAsync(desktop, dataDir);
            var times = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                var ms = await StartOnceAsync(desktop, dataDir);
                times.Add(ms);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  run {i + 1}: {ms:F0} ms"));
            }
            // Sorting puts the median in the middle: with 5 runs the index is 5 / 2 = 2, the third
            // smallest.
            times.Sort();
            var median = times[times.Count / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Process start to interactive main screen (embedded server, saved guest login): median {median:F0} ms of {Runs} runs (target <= {TargetMs:F0} ms)"));
            // The game's own split of each start: the measured runs' critical paths outside its pacing.
            var critical = CriticalPaths.Skip(1).Order().ToList();
            // The list grows in start order, so Skip(1) has to come before the sort to drop the
            // warm-up's entry. It stays empty when the ready line carries no such figure, and then
            // nothing is printed.
            if (critical.Count > 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Critical path outside the boot's pacing: median {critical[critical.Count / 2]:F0} ms"));
            return 0;
        }
        finally
        {
            // An IOException during the clean-up is swallowed so that it does not replace the
            // result or an exception already on its way.
            try
            {
                if (keep is null)
                    Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static async Task<double> StartOnceAsync(string desktop, string dataDir)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { desktop, "--data-dir", dataDir, "--exit-when-ready" })
            start.ArgumentList.Add(arg);
        // Started before the launch, so creating the process counts towards the time.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        double? ready = null;
        // Drained alongside standard output, since a full error pipe would block the game. The
        // text is used only in the failure message.
        var errors = process.StandardError.ReadToEndAsync();
        // Reads on to the end of the output, past the ready line, so the game can write its
        // remaining lines and exit.
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            if (ready is null && line.Contains("main screen ready", StringComparison.Ordinal))
            {
                ready = clock.Elapsed.TotalMilliseconds;
                if (CriticalPath().Match(line) is { Success: true } m)
                    CriticalPaths.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            }
        }
        await process.WaitForExitAsync();
        // A ready line alone is not enough: a game that then exits with an error fails the bench
        // too.
        if (ready is null || process.ExitCode != 0)
            throw new InvalidOperationException($"the game did not reach its main screen (exit {process.ExitCode}): {await errors}");
        return ready.Value;
    }

    private static readonly List<double> CriticalPaths = [];

    [GeneratedRegex(@"critical path outside pacing (\d+) ms")]
    private static partial Regex CriticalPath();

    private static string? FindDesktop()
    {
        // Climbs from the bench's own output directory to the first parent holding the solution
        // file; null when there is none.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kivo.slnx")))
                return Path.Combine(dir.FullName, "src", "Desktop", "bin", "Release", "net10.0", "Kivo.Desktop.dll");
        }
        return null;
    }
}
