using System.Diagnostics;
using Kivo.Engine.Hosting;

namespace Kivo.Bench;

/// <summary>
/// Frame benchmarks of the synthetic screen: the engine alone on the headless backend, and the
/// whole frame (engine + drawing + present) on a Raylib window. A frame loop keeps state from
/// frame to frame (tweens, layout caches), so this is a warmed-up Stopwatch loop with medians.
/// </summary>
internal static class FrameBench
{
    public static FrameStats Headless(int warmup, int frames)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions());
        SyntheticScreen.Build(host.Runtime);
        host.Step(warmup);
        var stats = new FrameStats(frames);
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            stats.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Console.WriteLine($"  draw commands per frame: {host.Backend.LastCommandCount}");
        return stats;
    }

    /// <summary>The process's memory before a window opens, and with the synthetic screen drawn in one.</summary>
    public static void Memory(int frames)
    {
        MemoryReport.Print("at start (no window)", MemoryReport.Take(null));
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("memory with the window: skipped (no display; run under xvfb-run)");
            return;
        }
        using var window = new SyntheticWindow();
        for (int i = 0; i < frames; i++)
            window.Step();
        MemoryReport.Print($"with the synthetic screen in a 720x1280 window after {frames} frames", MemoryReport.Take(window.Backend));
    }

    public static FrameStats Window(int warmup, int frames)
    {
        using var window = new SyntheticWindow();
        var stats = new FrameStats(frames);
        var process = Process.GetCurrentProcess();
        TimeSpan cpuStart = default;
        ThreadTimes threadsStart = default;
        for (int i = 0; i < warmup + frames; i++)
        {
            if (i == warmup)
            {
                process.Refresh();
                cpuStart = process.TotalProcessorTime;
                threadsStart = ThreadTimes.Take();
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            window.Step();
            long t1 = Stopwatch.GetTimestamp();
            if (i >= warmup)
                stats.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        process.Refresh();
        var threads = ThreadTimes.Take() - threadsStart;
        double cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
        Console.WriteLine($"  GPU draw calls per frame: {window.Backend.LastDrawCalls}; CPU time of all threads (incl. the software rasteriser) {cpu:F2} ms per frame");
        Console.WriteLine($"  of it per frame: main thread {threads.Main / frames:F2} ms, rasteriser threads {threads.Rasteriser / frames:F2} ms, others {threads.Other / frames:F2} ms");
        return stats;
    }
}
