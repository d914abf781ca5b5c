using Kivo.Engine.Hosting;
using Kivo.Engine.Raylib.Showcase;

namespace Kivo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
        if (options.Gallery)
            Console.Error.WriteLine("Kivo: the design-kit gallery is not part of this build yet; showing the engine showcase");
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
            // Until the game boots here, the window shows the engine showcase.
            return host.Run(EngineShowcase.Show);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Kivo: {e.Message}");
            return 1;
        }
    }
}
