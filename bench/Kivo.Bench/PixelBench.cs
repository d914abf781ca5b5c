/*
 * Runs three measurements in one window: pixel counts of whole frames in both shader modes, the
 * same counts for changed regions only, then CPU and wall time per configuration. Each stage
 * steers the backend through SingleShaderDrawing, DrawStatistics or SkippedDrawKinds, and relies
 * on the settings the stage before it left there. Print writes the whole-frame counts, and Median
 * condenses the timed turns.
 */
using Kivo.Engine.Raylib;
using Kivo.Bench.Shared;

namespace Kivo.Bench;

/// <summary>
/// Where the window frame's pixels go: the synthetic screen's covered pixels by kind of
/// primitive and by shader path (from the area each primitive covers), and the CPU of all
/// threads per frame through the single distance-field shader (before), through the current
/// paths (after), and with each kind left out — measured in turns in one window, so a change
/// in the machine's load falls on every configuration alike.
/// </summary>
internal static class PixelBench
{
    private const int Rounds = 3;

    public static void Run(int frames)
    {
        using var window = new SyntheticWindow();
        var backend = window.Backend;
        // Whole frames: what each path costs where all of the screen is drawn again.
        void Step() => window.Step(whole: true);
        for (int i = 0; i < 300; i++)
            Step();
        Console.WriteLine("Synthetic screen, Raylib window 720x1280: pixels per frame (overdraw = covered pixels / window pixels)");
        // True goes first, so the loop ends with the current paths switched on and the region
        // count below runs on them.
        foreach (bool single in new[] { true, false })
        {
            backend.SingleShaderDrawing = single;
            var stats = new DrawStatistics();
            backend.DrawStatistics = stats;
            for (int i = 0; i < 60; i++)
                Step();
            // Detaching ends the count at these 60 frames, before the results are printed.
            backend.DrawStatistics = null;
            Console.WriteLine($"  draw calls per frame: {backend.LastDrawCalls}");
            Print(single ? "before (single distance-field shader)" : "after", stats);
        }
        // The window mode: only the changed regions drawn, as `window` measures.
        {
            var stats = new DrawStatistics();
            const int steps = 60;
            // Sixty uncounted frames come first, since the frames before them were drawn whole.
            for (int i = 0; i < 60; i++)
                window.Step();
            backend.DrawStatistics = stats;
            for (int i = 0; i < steps; i++)
                window.Step();
            backend.DrawStatistics = null;
            // Divided by the steps and not by stats.Frames, because one step need not be one
            // region pass: 90 passes over 60 steps print as 1.5.
            Console.WriteLine($"Changed regions only ({stats.Frames / (double)steps:F1} region passes per frame): per frame");
            foreach (var kind in Enum.GetValues<DrawKind>())
            {
                int i = (int)kind;
                Console.WriteLine($"    {kind,-14} {stats.Commands[i] / (double)steps,6:F0} commands  {stats.Pixels[i] / (double)steps / 1000,7:F1} k pixels");
            }
            Console.WriteLine($"    all            {stats.TotalPixels / (double)steps / 1000,7:F1} k pixels; distance field {stats.FieldPixels / (double)steps / 1000:F0} k, plain {stats.PlainPixels / (double)steps / 1000:F0} k, opaque {stats.OpaquePixels / (double)steps / 1000:F0} k; hidden commands left out {stats.HiddenCommands / (double)steps:F1}");
        }
        // The order matters: index 1 is the baseline for the shares, and the entries from index 2
        // on leave something out.
        var configs = new List<(string Name, bool Single, DrawKinds Skip)>
        {
            ("before: single distance-field shader", true, DrawKinds.None),
            ("after: current paths", false, DrawKinds.None),
        };
        // Each kind has its own bit: a kind with value 3 is skipped by the mask 1 << 3 = 8.
        foreach (var kind in Enum.GetValues<DrawKind>())
            configs.Add(($"after, without {kind}", false, (DrawKinds)(1 << (int)kind)));
        // Sets the lowest KindCount bits at once: a count of 4 would give (1 << 4) - 1 = 15.
        configs.Add(("after, nothing drawn", false, (DrawKinds)((1 << DrawStatistics.KindCount) - 1)));
        var cpu = new List<double>[configs.Count];
        var wall = new List<double>[configs.Count];
        for (int k = 0; k < configs.Count; k++)
        {
            cpu[k] = [];
            wall[k] = [];
        }
        // Rounds are the outer loop, so a configuration's three turns are spread over the whole
        // run instead of following one another.
        for (int round = 0; round < Rounds; round++)
        {
            for (int k = 0; k < configs.Count; k++)
            {
                backend.SingleShaderDrawing = configs[k].Single;
                backend.SkippedDrawKinds = configs[k].Skip;
                // Frames drawn after the switch but before measuring, so the change of
                // configuration is not timed.
                for (int i = 0; i < 60; i++)
                    Step();
                cpu[k].Add(CpuTurn.Measure(Step, frames, wall[k]));
            }
        }
        backend.SingleShaderDrawing = false;
        backend.SkippedDrawKinds = DrawKinds.None;
        Console.WriteLine($"CPU of all threads per frame (median of {Rounds} turns of {frames} frames) and wall median; 'without X' is X's share:");
        double after = Median(cpu[1]);
        for (int k = 0; k < configs.Count; k++)
        {
            double c = Median(cpu[k]);
            // A positive share is the time saved by leaving the kind out: a baseline of 5.00 ms
            // against 4.20 ms without it prints +0.80. The first two rows leave nothing out and
            // get no share.
            string share = k >= 2 ? $"  ({after - c:+0.00;-0.00} ms)" : "";
            Console.WriteLine($"  {configs[k].Name,-40} CPU {c,6:F2} ms  wall {Median(wall[k]),6:F3} ms{share}");
        }
    }

    private static void Print(string label, DrawStatistics s)
    {
        // At least 1, so statistics without a frame do not divide by zero here.
        double frames = Math.Max(1, s.Frames);
        double screen = s.TargetPixels / frames;
        double total = s.TotalPixels / frames;
        Console.WriteLine($"  {label}: {total / 1000:F0} k pixels covered, overdraw {total / screen:F2}; "
            + $"distance field {s.FieldPixels / frames / 1000:F0} k, plain blended {s.PlainPixels / frames / 1000:F0} k, opaque {s.OpaquePixels / frames / 1000:F0} k; "
            + $"gradients {s.GradientPixels / frames / 1000:F0} k, layers of half the window or more {s.LayerPixels / frames / 1000:F0} k; "
            + $"hidden commands left out {s.HiddenCommands / frames:F1}");
        foreach (var kind in Enum.GetValues<DrawKind>())
        {
            int i = (int)kind;
            Console.WriteLine($"    {kind,-14} {s.Commands[i] / frames,6:F0} commands  {s.Pixels[i] / frames / 1000,7:F1} k pixels  ({s.Pixels[i] / frames / screen:F2} of the window)");
        }
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy, so the caller's list keeps its order. Three turns give index 1; an even
        // count gives the upper middle value.
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
