/*
 * Turns the command line into benchmark runs and prints their figures. Main first configures the
 * process, then either hands over to BenchmarkDotNet or collects the modes and runs them in a
 * fixed order, however they were typed. With no mode or with "all" it runs kit, headless and
 * window; quiz, memory, pixels and lotto run only when named.
 */
using BenchmarkDotNet.Running;

namespace Kivo.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The game's own process settings, so its memory figures are the game's.
        Kivo.Engine.Hosting.ProcessMemory.Configure();
        // Recognised only as the first argument; in a later place it ends in the usage message.
        if (args.Length > 0 && args[0] == "bdn")
        {
            BenchmarkRunner.Run<HeadlessFrameBenchmark>(args: args[1..]);
            return 0;
        }
        int frames = 600;
        var modes = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // A missing, unreadable or non-positive count fails this test, and since "--frames" is
            // not a mode either, the run stops with the usage message and code 2.
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out frames) && frames > 0)
                i++;
            else if (args[i] is "headless" or "window" or "kit" or "quiz" or "lotto" or "memory" or "pixels" or "all")
                modes.Add(args[i]);
            else
            {
                Console.Error.WriteLine("usage: Kivo.Bench [headless|window|kit|quiz|lotto|memory|pixels|all] [--frames N] | bdn [BenchmarkDotNet options]");
                return 2;
            }
        }
        bool all = modes.Count == 0 || modes.Contains("all");
        bool headless = all || modes.Contains("headless");
        bool window = all || modes.Contains("window");
        // First, so that its first run is a true cold start of the drawing code.
        if (all || modes.Contains("kit"))
            KitArtBench.Run(runs: 15);
        if (modes.Contains("quiz"))
        {
            QuizArtBench.Run();
            // Named alone, the mode ends the run here; with others, control goes on to them.
            if (modes.Count == 1)
                return 0;
        }
        if (modes.Contains("memory"))
        {
            FrameBench.Memory(frames);
            if (modes.Count == 1)
                return 0;
        }
        if (modes.Contains("pixels"))
        {
            // The default of 600 becomes 200 here, because each configuration is measured for that
            // many frames in each of three rounds.
            PixelBench.Run(frames == 600 ? 200 : frames);
            if (modes.Count == 1)
                return 0;
        }
        if (modes.Contains("lotto"))
        {
            LottoBench.Run(frames);
            if (modes.Count == 1)
                return 0;
        }
        Console.WriteLine($"Synthetic screen: {SyntheticScreen.NodeCount} nodes, 2 canvases, {SyntheticScreen.TweenCount} tweens, {frames} measured frames");
        if (headless)
        {
            Console.WriteLine("Engine frame, headless (layout + input + updates + tweens + draw list):");
            Report(FrameBench.Headless(warmup: 3000, frames), targetMs: 1.0);
        }
        if (window)
        {
            // Checked before a window is opened; without a display this part is skipped and the
            // exit code stays 0.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.WriteLine("Whole frame, Raylib window: skipped (no display; run under xvfb-run)");
            }
            else
            {
                Console.WriteLine("Whole frame, Raylib window 720x1280 (engine + drawing + present):");
                Report(FrameBench.Window(warmup: 300, frames), targetMs: 8.0);
            }
        }
        return 0;
    }

    /// <summary>
    /// The target is only printed beside the median; missing it does not change the exit code.
    /// </summary>
    private static void Report(FrameStats s, double targetMs)
    {
        Console.WriteLine($"  median {s.Median:F3} ms (target <= {targetMs} ms)  p95 {s.P95:F3} ms  max {s.Max:F3} ms");
        Console.WriteLine($"  managed allocation per frame: median {s.MedianBytes} B, mean {s.MeanBytes:F1} B, max {s.MaxBytes} B");
    }
}
