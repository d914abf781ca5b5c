using System.Globalization;
using Kivo.Engine.Raylib;

namespace Kivo.Bench;

/// <summary>
/// Where the process's memory is: the GC heap (live, committed, the large-object heap and its free
/// space), the backend's atlas and textures, and the resident set split into anonymous (private)
/// and file-backed pages from /proc/self/smaps_rollup. A software rasteriser's library pages are
/// file-backed, so the anonymous figure is the one to compare.
/// </summary>
public static class MemoryReport
{
    private const double MB = 1048576.0;

    public readonly record struct Figures(
        long GcLive, long GcCommitted, long LohSize, long LohFree, long Resident, long Anonymous, long FileBacked,
        long AtlasBytes, long AtlasUsedBytes, long TextureBytes, string OwnTextures);

    /// <summary>Takes the figures after a full, compacting collection.</summary>
    public static Figures Take(RaylibBackend? backend)
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var loh = info.GenerationInfo.Length > 3 ? info.GenerationInfo[3] : default;
        var (rss, anon) = Smaps();
        return new Figures(
            GC.GetTotalMemory(false), info.TotalCommittedBytes, loh.SizeAfterBytes, loh.FragmentationAfterBytes,
            rss, anon, rss - anon,
            backend?.AtlasBytes ?? 0, backend?.AtlasUsedBytes ?? 0, backend?.TextureBytes ?? 0, OwnTextures(backend));
    }

    public static void Print(string label, Figures f)
    {
        Console.WriteLine($"memory {label}:");
        Console.WriteLine($"  resident {f.Resident / MB:F1} MB = anonymous {f.Anonymous / MB:F1} MB (target <= 100) + file-backed {f.FileBacked / MB:F1} MB");
        Console.WriteLine($"  GC heap: live {f.GcLive / MB:F1} MB, committed {f.GcCommitted / MB:F1} MB; large-object heap {f.LohSize / MB:F1} MB, {f.LohFree / MB:F1} MB of it free");
        if (f.AtlasBytes > 0)
        {
            Console.WriteLine($"  backend: atlas {f.AtlasBytes / MB:F1} MB ({f.AtlasUsedBytes / MB:F1} MB of it in use), textures and render targets of their own {f.TextureBytes / MB:F1} MB");
            if (f.OwnTextures.Length > 0)
                Console.WriteLine($"  of their own: {f.OwnTextures}");
        }
    }

    public static void PrintGrowth(string label, Figures from, Figures to) =>
        Console.WriteLine($"memory growth {label}: anonymous {(to.Anonymous - from.Anonymous) / MB:+0.00;-0.00} MB (target <= 5), "
            + $"resident {(to.Resident - from.Resident) / MB:+0.00;-0.00} MB, GC live {(to.GcLive - from.GcLive) / MB:+0.00;-0.00} MB");

    // The textures of their own grouped by name, biggest first: "name W×H ×count".
    private static string OwnTextures(RaylibBackend? backend) =>
        backend is null ? "" : string.Join(", ", backend.OwnTextures()
            .GroupBy(t => (t.Name, t.Width, t.Height))
            .OrderByDescending(g => (long)g.Key.Width * g.Key.Height * g.Count())
            .Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key.Name} {g.Key.Width}x{g.Key.Height} x{g.Count()}")));

    /// <summary>Anonymous (private) resident bytes of the process now, without a collection.</summary>
    public static long Anonymous() => Smaps().Anonymous;

    // Rss and Anonymous of the whole process, in bytes (0 where the kernel has no rollup).
    private static (long Rss, long Anonymous) Smaps()
    {
        const string path = "/proc/self/smaps_rollup";
        if (!File.Exists(path))
            return (Environment.WorkingSet, 0);
        long rss = 0, anon = 0;
        foreach (var line in File.ReadLines(path))
        {
            if (line.StartsWith("Rss:", StringComparison.Ordinal))
                rss = Kilobytes(line) * 1024;
            else if (line.StartsWith("Anonymous:", StringComparison.Ordinal))
                anon = Kilobytes(line) * 1024;
        }
        return (rss, anon);
    }

    private static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb) ? kb : 0;
    }
}
