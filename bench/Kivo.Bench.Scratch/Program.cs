/*
 * Runs the card tab's benchmarks and prints their figures. With --pixels, Main runs only
 * PixelTurns; otherwise it runs the brush, coverage and frame timings, unless --memory-only leaves
 * them out, and then the memory part. BrushSegment and CoverageCount work on a bare
 * ScratchSurface, while ScratchingFrames and Memory each drive a TabRig of their own. The timing
 * loops leave out their first rounds, so that start-up costs do not blur the samples.
 */
using System.Diagnostics;
using System.Numerics;
using Glimmer.Scratcher;
using Kivo.Engine;

namespace Kivo.Bench.Scratch;

/// <summary>
/// The card tab's costs: frame time while a finger rubs the card, one brush segment, the
/// coverage count at stroke end, allocation while scratching, and memory over many cards.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The game's own process settings, so its memory figures are the game's.
        Kivo.Engine.Hosting.ProcessMemory.Configure();
        var frames = 600;
        var cards = 50;
        var window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var warmArt = false;
        var memoryOnly = false;
        var pixels = false;
        for (var i = 0; i < args.Length; i++)
        {
            // As with --cards, a value that does not parse ends in the usage message.
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out frames))
                i++;
            else if (args[i] == "--cards" && i + 1 < args.Length && int.TryParse(args[i + 1], out cards))
                i++;
            else if (args[i] == "--headless")
                window = false;
            else if (args[i] == "--warm-art")
                warmArt = true;
            else if (args[i] == "--memory-only")
                memoryOnly = true;
            else if (args[i] == "--pixels")
                pixels = true;
            else
            {
                Console.Error.WriteLine("usage: Kivo.Bench.Scratch [--frames N] [--cards N] [--headless] [--warm-art] [--memory-only] [--pixels]");
                return 2;
            }
        }

        Console.WriteLine(window ? "Raylib window 720 x 1280 (Xvfb)" : "headless backend 720 x 1280 (no display)");
        if (pixels)
        {
            Console.WriteLine("scratching through each drawing path (whole frames drawn):");
            using var pixelRig = new TabRig(window);
            // 600 is the default set above and is read here as no choice made, which gives 200
            // frames a turn. Other values pass unchanged.
            PixelTurns.Run(pixelRig, frames == 600 ? 200 : frames);
            return 0;
        }
        // Leaving these parts out keeps what they allocate from affecting the memory figures
        // below.
        if (!memoryOnly)
        {
            BrushSegment();
            CoverageCount();
            // Scoped to this block, so this rig is disposed before the memory part makes its own.
            using var frameRig = new TabRig(window);
            ScratchingFrames(frameRig, frames);
        }

        using (var rig = new TabRig(window))
        {
            if (warmArt)
                TabRig.DrawArtAhead();
            Memory(rig, cards, warmArt);
        }

        return 0;
    }

    // One segment of 24 px (a brisk finger at 60 fps) across an opaque 600 x 640 cover, radius 0.1.
    private static void BrushSegment()
    {
        const int w = 600, h = 640;
        var cover = new Color32[w * h];
        Array.Fill(cover, new Color32 { R = 200, G = 160, B = 40, A = 255 });
        var surface = new ScratchSurface(w, h, cover);
        var samples = new Samples(4000);
        // A fixed seed gives the same segments on each run, so two runs can be compared.
        var rng = new Random(7);
        // The first 400 of the 4400 segments are not recorded, which leaves the 4000 samples.
        for (var i = 0; i < 4400; i++)
        {
            // A full cover comes back after each 40 segments, so the brush keeps finding opaque
            // pixels to clear. This happens outside the timed span.
            if (i % 40 == 0)
                surface.Reset(w, h, cover);
            var a = new Vector2((float)rng.NextDouble(), (float)rng.NextDouble());
            // 24 px of 600 is 0.04 in the surface's 0 to 1 range. A start at 0.98 ends at 1.02, so
            // some segments run over the right edge.
            var b = a + new Vector2(24f / w, 0);
            var t0 = Stopwatch.GetTimestamp();
            surface.Brush(b, a, 0.1f);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i >= 400)
                samples.Add(ms);
        }

        Console.WriteLine($"brush segment (600 x 640, radius 0.1, 24 px): median {samples.Median:F4} ms  p99 {samples.Percentile(0.99):F4} ms  (target <= 0.5 ms)");
    }

    // The count at stroke end on the 1080 x 1920 read-back size (900 x 960), half scratched.
    private static void CoverageCount()
    {
        var size = ScratchSurface.ReadBackSize(1080, 1920, 600, 640);
        // Alpha alternates between 255 and 0 in the loop below, so at 900 x 960 half of the
        // 864,000 pixels are clear.
        var cover = new Color32[size.Width * size.Height];
        for (var i = 0; i < cover.Length; i++)
            cover[i] = new Color32 { R = 1, G = 2, B = 3, A = (byte)(i % 2 == 0 ? 255 : 0) };
        var surface = new ScratchSurface(size.Width, size.Height, cover);
        var samples = new Samples(300);
        // The counts are added up and printed modulo 7, so the compiler cannot drop the calls as
        // unused. Even 864,000 pixels in each of 330 calls make about 285 million, which fits an
        // int.
        var sink = 0;
        for (var i = 0; i < 330; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            sink += surface.CountScratched();
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i >= 30)
                samples.Add(ms);
        }

        Console.WriteLine($"coverage count at {size.Width} x {size.Height}: median {samples.Median:F3} ms  max {samples.Max:F3} ms  (target <= 2 ms; {sink % 7})");
    }

    // A finger held down on the card for the whole run, tracing loops over it.
    private static void ScratchingFrames(TabRig rig, int frames)
    {
        rig.Cover.successPercentage = 2f;
        rig.PointerAt(new Vector2(0.5f, 0.5f), true);
        rig.Tick();
        rig.PointerAt(new Vector2(0.5f, 0.5f), false);
        rig.Tick();
        // First through a whole turn of the tab's teaser, so every text has been drawn once.
        for (var f = 0; f < 2450; f++)
            rig.Tick();
        var times = new Samples(frames);
        var bytes = new Samples(frames);
        // The finger already rubs during these frames, but they are not sampled.
        const int warmup = 300;
        var process = Process.GetCurrentProcess();
        var cpuStart = TimeSpan.Zero;
        for (var f = 0; f < warmup + frames; f++)
        {
            // The CPU reading starts with the first sampled frame, so the later division by frames
            // leaves out the warm-up.
            if (f == warmup)
            {
                process.Refresh();
                cpuStart = process.TotalProcessorTime;
            }

            // Lissajous path: about 20 px per frame.
            var t = f / 60f;
            var p = new Vector2(0.5f + (0.45f * MathF.Sin(t * 2.1f)), 0.5f + (0.45f * MathF.Sin(t * 1.3f + 0.7f)));
            rig.PointerAt(p, true);
            // Read after the pointer is set, so that the sample covers the tick and not the
            // injection.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            rig.Tick();
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f >= warmup)
            {
                times.Add(ms);
                bytes.Add(allocated);
                // Set to 1, the variable names the frames that allocate more than 4096 bytes. What
                // the printing allocates is not counted, because the counter is read again before
                // the next tick.
                if (allocated > 4096 && Environment.GetEnvironmentVariable("KIVO_BENCH_TRACE") == "1")
                    Console.WriteLine($"  frame {f}: {allocated} B");
            }
        }

        process.Refresh();
        var cpuPerFrame = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
        // The finger is lifted and one frame takes up the release before the resting frames are
        // timed.
        rig.PointerAt(new Vector2(0.5f, 0.5f), false);
        rig.Tick();
        var idle = new Samples(frames);
        for (var f = 0; f < frames; f++)
        {
            var t0 = Stopwatch.GetTimestamp();
            rig.Tick();
            idle.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }

        Console.WriteLine($"frame of the same screen at rest ({frames} frames): median {idle.Median:F3} ms  p99 {idle.Percentile(0.99):F3} ms  max {idle.Max:F3} ms");
        Console.WriteLine($"frame while scratching ({frames} frames): median {times.Median:F3} ms  p99 {times.Percentile(0.99):F3} ms  max {times.Max:F3} ms  (targets 8 / 16.7 / 50 ms)");
        Console.WriteLine($"CPU time of all threads while scratching (the software rasteriser's included): {cpuPerFrame:F2} ms per frame");
        Console.WriteLine($"managed allocation while scratching: mean {bytes.Mean:F1} B/frame  median {bytes.Median:F0} B  max {bytes.Max:F0} B  (target <= 1024 B/frame)");
    }

    private static void Memory(TabRig rig, int cards, bool artAhead)
    {
        // Growth is measured from card 5, so what the first cards load once does not count as
        // growth. With fewer than 5 cards this keeps its default value.
        var after5 = default(MemoryReport.Figures);
        for (var card = 1; card <= cards; card++)
        {
            rig.PlayOneCard();
            // Art drawn ahead and still unused after the first card is dropped here, before either
            // memory reading is taken.
            if (card == 1 && artAhead)
                TabRig.DropArtNotTaken();
            if (card == 5)
                after5 = MemoryReport.Take(rig.Window);
            else if (card % 10 == 0)
                Console.WriteLine($"memory after {card} cards: anonymous {MemoryReport.Anonymous() / 1048576.0:F1} MB (no collection)");
        }

        // Both readings use the same method, so their difference is comparable, unlike the lines
        // printed at each tenth card, which are taken without a collection.
        var afterAll = MemoryReport.Take(rig.Window);
        MemoryReport.Print("after 5 cards", after5);
        MemoryReport.Print($"after {cards} cards", afterAll);
        MemoryReport.PrintGrowth($"over cards 6 to {cards}", after5, afterAll);
        Console.WriteLine($"resident memory: after 5 cards {after5.Resident / 1048576.0:F1} MB, after {cards} cards {afterAll.Resident / 1048576.0:F1} MB, "
            + $"growth {(afterAll.Resident - after5.Resident) / 1048576.0:F2} MB (target <= 5 MB); {rig.Awards.Paid} prizes paid");
    }
}
