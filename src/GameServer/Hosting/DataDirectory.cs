/*
 * Picks the data directory from the environment, falling back to a folder under the user's home,
 * and places the database below it.
 */
namespace Kivo.GameServer.Hosting;

/// <summary>The installation's data directory and the server's files in it.</summary>
public static class DataDirectory
{
    public static string Default()
    {
        // An empty variable counts as unset; a set one is used as is, without a "kivo" subfolder.
        var explicitDir = Environment.GetEnvironmentVariable("KIVO_DATA_DIR");
        if (!string.IsNullOrEmpty(explicitDir))
            return explicitDir;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg))
            return Path.Combine(xdg, "kivo");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "kivo");
    }

    public static string DatabasePath(string dataDir) => Path.Combine(dataDir, "server", "kivo.db");
}
