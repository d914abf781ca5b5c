/*
 * Times the raffle tab frame by frame and prints medians, high percentiles and allocation. One
 * RaffleRig serves the whole run: a warm-up spin, 600 frames at rest, then the chosen number of
 * spins, each started by StartMachine, ticked until an item reports IsRewarding, and cleared by
 * ClearAfterSpin. The frames of opening and clearing add no samples, but their processor time is
 * part of the CPU figure.
 */
using System.Diagnostics;
using Kivo.Bench.Scratch;

namespace Kivo.Bench.Raffle;

/// <summary>
/// The raffle tab's costs: the frame while the slot machine's light runs (spin after spin, each
/// to its stop), the same tab at rest, and the managed allocation per frame.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var spins = 3;
        var window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        for (var i = 0; i < args.Length; i++)
        {
            // A value that does not parse falls through to the usage message, so the zero TryParse
            // leaves in spins is not used.
            if (args[i] == "--spins" && i + 1 < args.Length && int.TryParse(args[i + 1], out spins))
                i++;
            else if (args[i] == "--headless")
                window = false;
            else
            {
                Console.Error.WriteLine("usage: Kivo.Bench.Raffle [--spins N] [--headless]");
                return 2;
            }
        }

        Console.WriteLine(window ? "Raylib window 720 x 1280 (Xvfb)" : "headless backend 720 x 1280 (no display)");
        using var rig = new RaffleRig(window);
        // One spin first, so every text and picture of the machine has been drawn once.
        var warm = rig.StartMachine();
        rig.StepUntil(() => warm.items.Any(s => s.IsRewarding), "the warm-up spin");
        rig.ClearAfterSpin();

        var rest = new Samples(600);
        for (var f = 0; f < 600; f++)
        {
            var t0 = Stopwatch.GetTimestamp();
            rig.Tick();
            rest.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }

        var times = new Samples(spins * 460);
        var bytes = new Samples(spins * 460);
        using var self = Process.GetCurrentProcess();
        var cpu0 = self.TotalProcessorTime;
        for (var spin = 0; spin < spins; spin++)
        {
            var machine = rig.StartMachine();
            // StartMachine has already ticked once to open the machine, so sampling starts with
            // the first frame after the start click.
            while (!machine.items.Any(s => s.IsRewarding))
            {
                // This counter covers the current thread only, so what the stub server allocates
                // on pool threads stays out of the figure.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                rig.Tick();
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
            rig.ClearAfterSpin();
        }

        // Drops values the Process object may have cached, so that the difference uses the current
        // processor time.
        self.Refresh();
        // Summed over threads, so it can exceed the wall time: 6000 ms of CPU over 1200 frames is
        // 5 ms a frame. The lower bound of 1 avoids a division by zero when no frame was sampled.
        var cpuPerFrame = (self.TotalProcessorTime - cpu0).TotalMilliseconds / Math.Max(1, times.Count);
        Console.WriteLine($"raffle tab at rest (600 frames): median {rest.Median:F3} ms  p99 {rest.Percentile(0.99):F3} ms  max {rest.Max:F3} ms");
        Console.WriteLine($"frame while the slot machine runs ({times.Count} frames, {spins} spins): median {times.Median:F3} ms  p99 {times.Percentile(0.99):F3} ms  max {times.Max:F3} ms  (targets 8 / 16.7 ms)");
        Console.WriteLine($"CPU time of all threads while it runs: {cpuPerFrame:F1} ms/frame (the rasteriser's threads included; spins and popups between them too)");
        Console.WriteLine($"managed allocation while it runs: mean {bytes.Mean:F1} B/frame  median {bytes.Median:F0} B  max {bytes.Max:F0} B");
        Console.WriteLine($"load average: {File.ReadAllText("/proc/loadavg").Trim()}");
        return 0;
    }
}
