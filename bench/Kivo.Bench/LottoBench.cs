/*
 * Measures the lotto tab in three stages and prints the results: drawing the balls, one timed page
 * build, then single headless frames of the result panel. The frame stage needs the built page, a
 * fixed server clock and filled-in ticket numbers, which are set up between the timings.
 * Singletons are reset before the host is made and after the last report, so their state is not
 * carried into or out of that work.
 */
using System.Diagnostics;
using Glimmer.Lotto;
using Glimmer.ServerTimes;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Hosting;
using Kivo.Engine.Ui;
using Orin.Singleton;

namespace Kivo.Bench;

/// <summary>
/// Cost of the lotto tab: its six ball pictures drawn by the kit's rasteriser (what the tab's first
/// show pays when they were not drawn before), building the page from its template, and the
/// headless frame of the result panel while its countdown runs (the reveal's balls spinning in).
/// </summary>
internal static class LottoBench
{
    public static void Run(int frames)
    {
        Console.WriteLine($"Lotto tab: {LottoBallArt.Paths.Count} balls of {LottoBallArt.Size}px, {Environment.ProcessorCount} hardware threads, load average {LoadAverage()}");
        // Has to come before the loop below: the first draw carries the compile time, which later
        // draws no longer pay.
        var cold = Time(() => LottoBallArt.Draw(LottoBallArt.Gold));
        var warm = new List<double>();
        for (var run = 0; run < 15; run++)
            warm.Add(Time(() => { foreach (var path in LottoBallArt.Paths) LottoBallArt.Draw(path); }));
        // Sorting puts the minimum at index 0 and the median of the 15 runs at index 7.
        warm.Sort();
        Console.WriteLine($"  first ball in process (includes compiling): {cold:F1} ms; all six balls: median {warm[warm.Count / 2]:F1} ms, min {warm[0]:F1} ms");

        SingletonRegistry.ResetAll();
        using var host = new HeadlessHost(new HeadlessHostOptions());
        host.Runtime.MainThread.Install();
        GameResources.Register(host.Runtime.Resources);
        var canvas = new Node("LottoCanvas");
        canvas.AddComponent<Canvas>();
        Node? root = null;
        var build = Time(() => root = LottoTemplates.BuildPage());
        root!.SetParent(canvas);
        var page = root.GetComponent<LottoUI>()!;
        host.Step();
        var clock = ServerTime.Shared;
        // One instant is stored both as a time stamp and as a date, paired with the host's real
        // time at this moment.
        clock.recordTime.timeStamp = 1_800_000_000;
        clock.recordTime.serverTime = ServerTime.UnixTimeStampToDateTime(1_800_000_000);
        clock.recordTime.localTime = (float)host.Runtime.Time.RealtimeSinceStartup;
        var data = page.lottoData!;
        // Two hours (7200 s) past the instant set above, so the countdown has time left to run.
        data.winningTimeStamp = 1_800_000_000 + 7200;
        data.lastSelectedNumber.selectedNumber1 = [3, 8, 15, 22, 30, 4];
        data.lastSelectedNumber.selectedNumber2 = [1, 9, 17, 24, 35, 7];
        page.selectPanel!.Init();
        page.resultPanel!.Init();
        page.ShowResultPanel(true);
        // The number rises while the flag alternates: slot 0 gets (1, true), slot 1 gets (2,
        // false).
        for (var i = 0; i < LottoConsts.TicketLength; i++)
            page.resultPanel.winningNumber[i].Reveal(i + 1, i % 2 == 0);
        // These frames run before sampling starts, so they are not in the statistics.
        host.Step(3000);
        var stats = new FrameStats(frames);
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            var t1 = Stopwatch.GetTimestamp();
            // The byte counter is read before Add runs, so storing the sample is not charged to
            // the frame.
            stats.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Console.WriteLine($"  page built from its template: {build:F1} ms (first build in process); draw commands per frame: {host.Backend.LastCommandCount}");
        Console.WriteLine($"  result panel frame, headless: median {stats.Median:F3} ms, p95 {stats.P95:F3} ms, max {stats.Max:F3} ms");
        Console.WriteLine($"  managed allocation per frame: median {stats.MedianBytes} B, mean {stats.MeanBytes:F1} B (the countdown text changes once a second)");
        SingletonRegistry.ResetAll();
    }

    private static double Time(Action action)
    {
        var t0 = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";
}
