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
        var first = Time(KitArt.RenderAll);
        var warm = new List<double>();
        for (var i = 0; i < runs; i++)
            warm.Add(Time(KitArt.RenderAll));
        warm.Sort();
        Console.WriteLine($"  draw all, first in process: {first:F1} ms (target <= 150 ms)");
        Console.WriteLine($"  draw all, warm: median {warm[warm.Count / 2]:F1} ms  min {warm[0]:F1} ms  max {warm[^1]:F1} ms over {runs} runs");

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

    private static double Time(Action action)
    {
        var t0 = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static double Time<T>(Func<T> action) => Time(() => { _ = action(); });
}
