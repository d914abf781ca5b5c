using System.Diagnostics;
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
}
