using System.Diagnostics;
using Kivo.Bench.Scratch;
using Kivo.Engine;

namespace Kivo.Bench.Wheel;

/// <summary>The wheel tab's frame while the wheel spins: speed-up, full speed and the ease onto the slice.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var spins = 12;
        var video = false;
        var window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--spins" && i + 1 < args.Length && int.TryParse(args[i + 1], out spins))
                i++;
            else if (args[i] == "--headless")
                window = false;
            else if (args[i] == "--video")
                video = true;
            else
            {
                Console.Error.WriteLine("usage: Kivo.Bench.Wheel [--spins N] [--headless] [--video]");
                return 2;
            }
        }

        Console.WriteLine(window ? "Raylib window 720 x 1280 (Xvfb)" : "headless backend 720 x 1280 (no display)");
        // The draws' diagnostic lines are not part of a frame's cost.
        Log.EchoToConsole = false;
        using var rig = new WheelRig(window);
        // Warm-up: a few whole spins, so every picture, text and code path has run once.
        for (var s = 0; s < 3; s++)
            Spin(rig, video, null, null);
        var times = new Samples(spins * 500);
        var bytes = new Samples(spins * 500);
        for (var s = 0; s < spins; s++)
            Spin(rig, video, times, bytes);

        var idle = new Samples(600);
        for (var f = 0; f < 600; f++)
        {
            var t0 = Stopwatch.GetTimestamp();
            rig.Tick();
            idle.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }

        Console.WriteLine($"frame of the tab at rest (600 frames): median {idle.Median:F3} ms  p99 {idle.Percentile(0.99):F3} ms  max {idle.Max:F3} ms");
        Console.WriteLine($"frame while the wheel spins ({times.Count} frames over {spins} {(video ? "video" : "free")} spins): median {times.Median:F3} ms  p99 {times.Percentile(0.99):F3} ms  max {times.Max:F3} ms  (targets 8 / 16.7 ms)");
        Console.WriteLine($"managed allocation while spinning: mean {bytes.Mean:F1} B/frame  median {bytes.Median:F0} B  max {bytes.Max:F0} B  (target 0 B/frame)");
        return 0;
    }

    // One spin from the frame after its start to the frame it stops; the start frame (the draw) is not counted.
    private static void Spin(WheelRig rig, bool video, Samples? times, Samples? bytes)
    {
        rig.StartSpin(video);
        rig.Tick();
        var frame = 0;
        while (rig.Spinning)
        {
            frame++;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            rig.Tick();
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            times?.Add(ms);
            bytes?.Add(allocated);
            if (allocated > 0 && times is not null && Environment.GetEnvironmentVariable("KIVO_BENCH_TRACE") == "1")
                Console.WriteLine($"  frame {frame} of the spin ({rig.Page.CurState}): {allocated} B");
        }
        rig.FinishSpin();
    }
}
