using System.Diagnostics;
using Glimmer.Kit;
using Kivo.Engine.Hosting;

namespace Kivo.Bench;

/// <summary>
/// Start-up cost of the design kit's generated pictures: drawing all of them (spread over the
/// thread pool, as the game's start does) and, separately, making every texture from them on
/// the headless backend. The first run of a process includes compiling the drawing code, which
/// is what a player's start pays; the later runs show the steady cost.
/// </summary>
internal static class KitArtBench
{
    public static void Run(int runs)
    {
        var pixels = KitArt.Catalogue.Sum(e => (long)e.Width * e.Height);
        Console.WriteLine($"Kit pictures: {KitArt.Catalogue.Count} textures, {pixels / 1e6:F2} Mpx, {Environment.ProcessorCount} hardware threads");
        var cpu0 = CpuMs();
        var first = Time(KitArt.RenderAll);
        var firstCpu = CpuMs() - cpu0;
        var warm = new List<double>();
        cpu0 = CpuMs();
        for (var i = 0; i < runs; i++)
            warm.Add(Time(KitArt.RenderAll));
        var warmCpu = (CpuMs() - cpu0) / runs;
        warm.Sort();
        var serial = Time(() =>
        {
            foreach (var e in KitArt.Catalogue)
                _ = e.BasePath == null ? e.Draw() : null;
        });
        // Wall times on a shared machine depend on its load; the CPU times show the work itself.
        Console.WriteLine($"  machine load average (1 min): {LoadAverage()}");
        Console.WriteLine($"  draw all, first in process: {first:F1} ms wall, {firstCpu:F0} ms CPU (target <= 150 ms)");
        Console.WriteLine($"  draw all, warm: median {warm[warm.Count / 2]:F1} ms  min {warm[0]:F1} ms  max {warm[^1]:F1} ms over {runs} runs, {warmCpu:F0} ms CPU per run");
        Console.WriteLine($"  draw all on one thread, warm: {serial:F1} ms");

        using var host = new HeadlessHost(new HeadlessHostOptions());
        KitResources.Prewarm();
        KitResources.Register(host.Runtime.Resources, host.Backend);
        var upload = Time(() =>
        {
            foreach (var e in KitArt.Catalogue)
                _ = host.Runtime.Resources.LoadTexture(e.Path);
        });
        Console.WriteLine($"  textures from prewarmed pictures (headless backend copy): {upload:F1} ms");
    }

    private static double CpuMs()
    {
        using var p = Process.GetCurrentProcess();
        return p.TotalProcessorTime.TotalMilliseconds;
    }

    private static string LoadAverage()
    {
        try
        {
            return File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static double Time(Action action)
    {
        var t0 = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static double Time<T>(Func<T> action) => Time(() => { _ = action(); });
}
