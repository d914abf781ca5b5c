namespace Kivo.Bench;

/// <summary>
/// CPU time of the process's threads from /proc/self/task, grouped into the calling thread,
/// the software rasteriser's workers (llvmpipe-N) and the rest (JIT, GC, thread pool).
/// </summary>
internal readonly record struct ThreadTimes(double Main, double Rasteriser, double Other)
{
    public static ThreadTimes Take()
    {
        if (!Directory.Exists("/proc/self/task"))
            return default;
        // "<pid>/task/<tid>": the calling thread's own id.
        int self = int.Parse(Path.GetFileName(new DirectoryInfo("/proc/thread-self").LinkTarget ?? "-1"));
        double main = 0, raster = 0, other = 0;
        double tick = 1000.0 / 100; // USER_HZ
        foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
        {
            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(dir, "stat"));
            }
            catch (IOException)
            {
                continue;
            }
            // The name is in parentheses and may hold spaces: the fields follow the last ')'.
            int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
            if (open < 0 || close < open)
                continue;
            var name = stat[(open + 1)..close];
            var fields = stat[(close + 2)..].Split(' ');
            double ms = (double.Parse(fields[11]) + double.Parse(fields[12])) * tick;
            int tid = int.Parse(Path.GetFileName(dir));
            if (tid == self)
                main += ms;
            else if (name.StartsWith("llvmpipe", StringComparison.Ordinal))
                raster += ms;
            else
                other += ms;
        }
        return new ThreadTimes(main, raster, other);
    }

    public static ThreadTimes operator -(ThreadTimes a, ThreadTimes b) => new(a.Main - b.Main, a.Rasteriser - b.Rasteriser, a.Other - b.Other);
}
