using System.Runtime;
using System.Runtime.InteropServices;

namespace Kivo.Engine.Hosting;

/// <summary>
/// The process's memory settings for a desktop client (a game thread, a small embedded server and
/// a software rasteriser's worker threads), and a trim after large releases such as the boot's.
/// The game and the benches that measure it use the same settings.
/// </summary>
public static unsafe class ProcessMemory
{
    // glibc's mallopt parameters.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    private static delegate* unmanaged<int, int, int> mallopt;
    private static delegate* unmanaged<nuint, int> mallocTrim;

    /// <summary>
    /// On Linux with glibc: two malloc arenas instead of eight per core (each thread that mallocs
    /// otherwise keeps an arena of its own, with its freed memory), and fixed trim and mmap
    /// thresholds: with the dynamic ones the heap was seen trimmed and grown again every frame
    /// when a frame's buffers are freed, a page fault per page (on the main screen at rest both
    /// measured 121 MB anonymous and 126–133 minor faults a second in the runs that did not show
    /// it). Elsewhere nothing changes.
    /// </summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
            return;
        if (NativeLibrary.TryGetExport(libc, "mallopt", out var set) && NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim))
        {
            mallopt = (delegate* unmanaged<int, int, int>)set;
            mallocTrim = (delegate* unmanaged<nuint, int>)trim;
            mallopt(ArenaMax, 2);
            mallopt(MmapThreshold, 256 * 1024);
            mallopt(TrimThreshold, 16 * 1024 * 1024);
        }
    }

    /// <summary>
    /// Gives the memory the boot freed back to the system: a compacting collection that decommits
    /// what it can (the large-object heap included, which no idle collection would compact), then
    /// glibc's free pages.
    /// </summary>
    public static void Trim()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (mallocTrim != null)
            mallocTrim(0);
    }
}
