using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Kivo.Engine.Hosting;
using R3;

namespace Kivo.Desktop;

/// <summary>The game in a window: the embedded server when none is configured, then the boot.</summary>
internal static class GameApp
{
    public static async Task<int> RunAsync(DesktopHostOptions options, bool exitWhenReady, bool bootTrace)
    {
        int code;
        StartupProfile.Start(options.DataDirectory);
        // Boot work that needs no window is set going beside it (even loading its code). The
        // server's start waits for the first frame: the boot first asks for it once the loading
        // bar fills, and its start (the most work of any beside) would otherwise slow the window,
        // the boot's first data reads and the first frame, which are all on the critical path.
        var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var starting = Task.Run(() =>
        {
            var embedded = EmbeddedServer.StartUnlessConfigured(options.DataDirectory, firstFrame.Task);
            KivoGame.PrewarmAhead();
            StartupWarmup.Start();
            return embedded;
        });
        EmbeddedServer? server = null;
        try
        {
            using (var host = new DesktopHost(options))
            {
                // Long done by the time the window is open.
                server = starting.GetAwaiter().GetResult();
                _ = host.FirstFrameShown.ContinueWith(_ => firstFrame.TrySetResult(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
                // Ctrl-C or a polite kill closes the game as the window's close button does.
                using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopOn(host));
                using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopOn(host));
                code = host.Run(runtime =>
                {
                    KivoGame.Start(runtime, server?.ClientSettingsAsync(runtime.Device.PackageId));
                    // Their first subscription costs the boot's critical first frame some milliseconds
                    // (the reactive library's set-up); the main screen is ready a second later at the soonest.
                    host.FirstFrameShown.ContinueWith(_ => runtime.MainThread.Post(_ =>
                    {
                        ReportWhenReady(host, exitWhenReady, bootTrace);
                        TrimWhenSettled(host, Environment.GetEnvironmentVariable("KIVO_MEMORY_TRACE") == "1");
                    }, null), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
                });
            }
        }
        finally
        {
            // The game thread's context is not pumped any more once the window is closed.
            SynchronizationContext.SetSynchronizationContext(null);
            server ??= await starting.ConfigureAwait(false);
            if (server is not null)
                await server.DisposeAsync().ConfigureAwait(false);
        }
        return code;
    }

    private static Action<PosixSignalContext> StopOn(DesktopHost host) => signal =>
    {
        signal.Cancel = true;
        host.RequestStop();
    };

    // The boot leaves its garbage behind (the kit's pictures drawn ahead, the server's start,
    // the main screen's first popups): given back once the main screen has been up for a while
    // (300 frames, about 5 s) and the pictures are drawn.
    private static void TrimWhenSettled(DesktopHost host, bool trace) =>
        Observable.EveryUpdate()
            .Where(_ => KivoGame.IsMainScreenReady && Glimmer.Kit.KitResources.Prewarming.IsCompleted)
            .Skip(300)
            .Take(1)
            .Subscribe(_ =>
            {
                Glimmer.Kit.KitResources.DropUntakenPrewarm();
                BootArt.ReleaseOnceGone();
                ProcessMemory.Trim();
                if (trace)
                    Console.WriteLine(MemoryLine(host.Backend));
            });

    // What the settled main screen holds by the counters of the GC and the backend (KIVO_MEMORY_TRACE=1).
    private static string MemoryLine(Kivo.Engine.Raylib.RaylibBackend backend)
    {
        const double MB = 1048576.0;
        var gc = GC.GetGCMemoryInfo();
        var generations = string.Join(" / ", gc.GenerationInfo.ToArray().Select(g => (g.SizeAfterBytes / MB).ToString("F1", CultureInfo.InvariantCulture)));
        var own = string.Join(", ", backend.OwnTextures().Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Name} {t.Width}x{t.Height}")));
        return string.Create(CultureInfo.InvariantCulture,
            $"Kivo: memory once settled: GC heap {gc.HeapSizeBytes / MB:F1} MB (gen 0 / 1 / 2 / large / pinned: {generations} MB), committed {gc.TotalCommittedBytes / MB:F1} MB; "
            + $"UI atlas {backend.AtlasBytes / MB:F1} MB ({backend.AtlasUsedBytes / MB:F1} MB in use); textures of their own {backend.TextureBytes / MB:F1} MB: {own}");
    }

    // The ready line's start is what the start-up benches parse.
    private static void ReportWhenReady(DesktopHost host, bool exit, bool trace) =>
        Observable.EveryUpdate()
            .Where(_ => KivoGame.IsMainScreenReady)
            .Take(1)
            .Subscribe(_ =>
            {
                var boot = BootTimeline.Current ?? ProcessClock.Timeline();
                double ready = boot.Finish();
                if (trace)
                {
                    foreach (var line in boot.TraceLines())
                        Console.WriteLine(line);
                    Console.WriteLine(ProcessClock.CpuLine());
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Kivo: main screen ready {ready:F0} ms after process start") + boot.ReadySuffix(ready));
                StartupProfile.Finish();
                if (exit)
                    host.RequestStop();
            });
}
