/*
 * Starts the desktop app: it checks the command line and the data directory, then runs the view
 * preview, the gallery, the showcase or the game. Help, bad arguments and an unusable directory
 * each return their own exit code before a window opens. The chosen mode gets the shared host
 * options, and its result becomes the exit code.
 */
using Glimmer.Kit;
using Kivo.Engine.Hosting;
using Kivo.Engine.Raylib.Showcase;

namespace Kivo.Desktop;

public static class Program
{
    /// <summary>The data directory cannot hold the game's files (as sysexits' EX_CANTCREAT).</summary>
    public const int DataDirectoryExitCode = 73;

    public static async Task<int> Main(string[] args)
    {
        // Set first, so that parsing and checks fall inside the measured boot; GameApp later reads
        // this timeline through BootTimeline.Current.
        var boot = BootTimeline.Current = ProcessClock.Timeline();
        boot.Add("runtime start to Main", 0, boot.NowMs, pacing: false);
        ProcessMemory.Configure();
        var options = DesktopCommandLine.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Kivo: {error}");
            Console.Error.WriteLine(DesktopCommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopCommandLine.Usage);
            return 0;
        }
        if (DataDirectoryCheck.Problem(options.DataDirectory) is { } problem)
        {
            // Nothing can be saved there: say so before a window opens or a server starts.
            Console.Error.WriteLine($"Kivo: {problem}. Choose another with --data-dir DIR.");
            return DataDirectoryExitCode;
        }
        var hostOptions = new DesktopHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            DataDirectory = options.DataDirectory,
            QuitAfterSeconds = options.QuitAfterSeconds,
            ScreenshotPath = options.ScreenshotPath,
        };
        try
        {
            // The order settles which mode runs when several are asked for: a view path wins over
            // both others, and the gallery over the showcase.
            if (options.ViewPath is { } view)
                return await ViewPreviewApp.RunAsync(hostOptions, view);
            if (options.Showcase || options.Gallery)
            {
                using var host = new DesktopHost(hostOptions);
                return host.Run(options.Gallery ? KitGallery.Show : EngineShowcase.Show);
            }
            var trace = options.BootTrace || Environment.GetEnvironmentVariable("KIVO_BOOT_TRACE") == "1";
            return await GameApp.RunAsync(hostOptions, options.ExitWhenReady, trace);
        }
        catch (InvalidOperationException e)
        {
            // Only an InvalidOperationException becomes a one-line message and code 1; other
            // exceptions leave Main.
            Console.Error.WriteLine($"Kivo: {e.Message}");
            return 1;
        }
    }
}
