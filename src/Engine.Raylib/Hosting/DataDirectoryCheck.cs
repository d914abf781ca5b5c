using Kivo.Engine;

namespace Kivo.Engine.Hosting;

/// <summary>Whether the game can keep its files in a data directory, checked before any window or server starts.</summary>
public static class DataDirectoryCheck
{
    /// <summary>Null when the directory (made if missing) takes a file; else what is wrong with it.</summary>
    public static string? Problem(string? dataDirectory)
    {
        string path;
        try
        {
            path = Path.GetFullPath(dataDirectory ?? Runtime.DefaultDataDirectory());
        }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
        {
            return $"the data directory \"{dataDirectory}\" is not a usable path ({e.Message})";
        }
        if (File.Exists(path))
            return $"the data directory {path} is a file, not a directory";
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, $".kivo-write-check-{Environment.ProcessId}");
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the data directory {path} cannot be used ({e.Message})";
        }
    }
}
