using System.Diagnostics;

namespace Kivo.Bench.Shared;

/// <summary>A turn of measured frames: the wall time of each into a list, the CPU of all the process's threads per frame as the answer.</summary>
internal static class CpuTurn
{
    public static double Measure(Action step, int frames, List<double> wall)
    {
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var before = process.TotalProcessorTime;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            wall.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        process.Refresh();
        return (process.TotalProcessorTime - before).TotalMilliseconds / frames;
    }
}
