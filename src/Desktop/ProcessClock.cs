using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Kivo.Engine.Hosting;

namespace Kivo.Desktop;

/// <summary>Time since the operating system started this process, as the start-up figures count it.</summary>
internal static class ProcessClock
{
    public static BootTimeline Timeline()
    {
        using var process = Process.GetCurrentProcess();
        var clock = Stopwatch.StartNew();
        double atStart = (DateTime.Now - process.StartTime).TotalMilliseconds;
        return new BootTimeline(() => atStart + clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>CPU time so far of the calling thread (the game thread) and of the whole process, where the system tells it, and what the JIT compiled.</summary>
    public static string CpuLine()
    {
        using var process = Process.GetCurrentProcess();
        string thread = "?";
        try
        {
            // Linux: nanoseconds on a CPU, first of the three numbers.
            var text = File.ReadAllText("/proc/thread-self/schedstat");
            thread = (long.Parse(text.AsSpan(0, text.IndexOf(' ')), CultureInfo.InvariantCulture) / 1e6).ToString("F0", CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException)
        {
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"Kivo: boot CPU: game thread {thread} ms, process {process.TotalProcessorTime.TotalMilliseconds:F0} ms; JIT: game thread {JitInfo.GetCompiledMethodCount(true)} methods in {JitInfo.GetCompilationTime(true).TotalMilliseconds:F0} ms, process {JitInfo.GetCompiledMethodCount(false)} in {JitInfo.GetCompilationTime(false).TotalMilliseconds:F0} ms; GC: {GC.CollectionCount(0)} collections, {GC.CollectionCount(2)} full, paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms");
    }
}
