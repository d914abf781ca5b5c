/*
 * Lists the registered template paths, refuses an unknown path with exit code 2, or runs one
 * template and returns the host's exit code. For a run, the data directory is created first, the
 * server starts on it, and the host then takes both. The finally block ends the server before its
 * scratch directory goes, and a directory given in the options is kept.
 */
using Kivo.Engine.Hosting;

namespace Kivo.Desktop;

/// <summary>
/// <c>--view PATH</c>: one template in a window, on a throw-away data directory (unless one is
/// given) and its own embedded server, so a preview never touches the player's saves.
/// </summary>
internal static class ViewPreviewApp
{
    public const string List = "list";

    public static async Task<int> RunAsync(DesktopHostOptions options, string path)
    {
        if (path == List)
        {
            foreach (var known in ViewPreview.Paths())
                Console.WriteLine(known);
            return 0;
        }
        if (!ViewPreview.IsPath(path))
        {
            Console.Error.WriteLine($"Kivo: no template at '{path}'; --view list shows the registered paths");
            return 2;
        }

        var scratch = options.DataDirectory is null ? Path.Combine(Path.GetTempPath(), "kivo-view-" + Guid.NewGuid().ToString("N")) : null;
        var dataDirectory = options.DataDirectory ?? scratch!;
        Directory.CreateDirectory(dataDirectory);
        EmbeddedServer? server = null;
        try
        {
            server = EmbeddedServer.StartUnlessConfigured(dataDirectory);
            using var host = new DesktopHost(options with { DataDirectory = dataDirectory });
            return host.Run(runtime => ViewPreview.Start(runtime, path, server?.ClientSettingsAsync(runtime.Device.PackageId)));
        }
        finally
        {
            // ConfigureAwait(false) covers only the await below. Clearing the context keeps awaits
            // inside DisposeAsync from posting to a loop that stopped when Run returned.
            SynchronizationContext.SetSynchronizationContext(null);
            if (server is not null)
                await server.DisposeAsync().ConfigureAwait(false);
            if (scratch is not null)
                TryDelete(scratch);
        }
    }

    /// <summary>
    /// A locked or protected file leaves the directory behind, without replacing the exit code or
    /// an exception already on its way out.
    /// </summary>
    private static void TryDelete(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
