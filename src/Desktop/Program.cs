using Glimmer.Kit;
using Kivo.Engine.Hosting;
using Kivo.Engine.Raylib.Showcase;

namespace Kivo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Kivo: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        try
        {
            using var host = new DesktopHost(new DesktopHostOptions
            {
                Width = options.Width,
                Height = options.Height,
                DataDirectory = options.DataDirectory,
                QuitAfterSeconds = options.QuitAfterSeconds,
                ScreenshotPath = options.ScreenshotPath,
            });
            // Until the game boots here, the window shows the engine showcase (or the design kit).
            return host.Run(options.Gallery ? KitGallery.Show : EngineShowcase.Show);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Kivo: {e.Message}");
            return 1;
        }
    }
}
