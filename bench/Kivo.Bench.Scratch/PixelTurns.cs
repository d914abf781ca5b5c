/*
 * Compares two drawing modes of one window, switched by SingleShaderDrawing, on the same
 * scratching motion. Run warms up for 300 steps, counts pixels over 60 steps in each mode, then
 * measures CPU in rounds that alternate the modes. Both modes draw through the local Step, whose
 * counter runs on across them, so the finger's path does not jump at a switch. At the end the flag
 * is false and the finger is lifted.
 */
using System.Numerics;
using Kivo.Engine.Raylib;
using Kivo.Bench.Shared;

namespace Kivo.Bench.Scratch;

/// <summary>
/// The scratch tab's frame while a finger rubs the card, whole frames drawn, through the single
/// distance-field shader (before) and through the backend's current paths (after), in turns in
/// one window: CPU of all threads per frame, wall median, and what the frame's pixels are.
/// </summary>
internal static class PixelTurns
{
    private const int Rounds = 3;

    public static void Run(TabRig rig, int frames)
    {
        if (rig.Window is not { } window)
        {
            Console.WriteLine("scratching through each drawing path: skipped (no display; run under xvfb-run)");
            return;
        }
        rig.Cover.successPercentage = 2f;
        int f = 0;
        void Step()
        {
            var t = f++ / 60f;
            // Both coordinates swing 0.45 around the middle, from 0.05 to 0.95, so the finger
            // stays on the card.
            rig.PointerAt(new Vector2(0.5f + (0.45f * MathF.Sin(t * 2.1f)), 0.5f + (0.45f * MathF.Sin(t * 1.3f + 0.7f))), true);
            // Asked for before each tick, so that both modes are compared on whole frames.
            window.RedrawNextFrame();
            rig.Tick();
        }
        for (int i = 0; i < 300; i++)
            Step();
        foreach (bool single in new[] { true, false })
        {
            window.SingleShaderDrawing = single;
            var stats = new DrawStatistics();
            // Attached only for the counted steps and new for each mode, so neither the warm-up
            // nor the other mode gets into the numbers.
            window.DrawStatistics = stats;
            for (int i = 0; i < 60; i++)
                Step();
            window.DrawStatistics = null;
            double n = Math.Max(1, stats.Frames);
            double screen = stats.TargetPixels / n;
            // Overdraw is covered pixels over target pixels: 1,843,200 covered on a 720 x 1280
            // target of 921,600 is 2.00.
            Console.WriteLine($"  {(single ? "before" : "after ")}: {stats.Frames} drawn frames, {stats.TotalPixels / n / 1000:F0} k pixels covered a frame (overdraw {stats.TotalPixels / n / Math.Max(1, screen):F2}): "
                + $"distance field {stats.FieldPixels / n / 1000:F0} k, plain {stats.PlainPixels / n / 1000:F0} k, opaque {stats.OpaquePixels / n / 1000:F0} k, "
                + $"layers of half the window or more {stats.LayerPixels / n / 1000:F0} k, hidden commands left out {stats.HiddenCommands / n:F1}");
        }
        var cpu = new List<double>[2] { [], [] };
        var wall = new List<double>[2] { [], [] };
        for (int round = 0; round < Rounds; round++)
        {
            // Both modes run in each round, so a slow change in the machine's load falls on both
            // and not on one alone.
            for (int k = 0; k < 2; k++)
            {
                window.SingleShaderDrawing = k == 0;
                // Frames right after a switch are drawn but not measured.
                for (int i = 0; i < 30; i++)
                    Step();
                cpu[k].Add(CpuTurn.Measure(Step, frames, wall[k]));
            }
        }
        window.SingleShaderDrawing = false;
        rig.PointerAt(new Vector2(0.5f, 0.5f), false);
        rig.Tick();
        Console.WriteLine($"  CPU of all threads per frame while scratching (median of {Rounds} turns of {frames} frames): "
            + $"before {Median(cpu[0]):F2} ms (wall median {Median(wall[0]):F3} ms), after {Median(cpu[1]):F2} ms (wall median {Median(wall[1]):F3} ms)");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // With three turns this is index 1, so 2, 3 and 9 give 3 and one disturbed turn does not
        // move the result. An empty list gives 0.
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
