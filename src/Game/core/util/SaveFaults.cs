using Kivo.Engine;
using Orin.Singleton;

namespace Orin.SystemUtils;

/// <summary>
/// Saves that could not be written (a full disk, a read-only directory). The first failure of an
/// outage is logged once and reported to the player; the texts are kept and written by
/// <see cref="RetryPending"/> or by the next save that works, so nothing is lost meanwhile.
/// Countdowns save every tick, so without this one outage logged twice a second.
/// </summary>
public static class SaveFaults
{
    private static readonly Dictionary<string, string> pending = new(StringComparer.Ordinal);
    private static bool reported;

    static SaveFaults() => SingletonRegistry.Register(() =>
    {
        pending.Clear();
        reported = false;
        Reported = null;
    });

    /// <summary>Raised once per outage with its cause; the game tells the player and offers a retry.</summary>
    public static event Action<string>? Reported;

    /// <summary>Saves waiting to be written.</summary>
    public static int PendingCount => pending.Count;

    /// <summary>Writes every waiting save; true when none waits any more.</summary>
    public static bool RetryPending()
    {
        foreach (var (path, json) in pending.ToList())
            SystemUtil.TrySaveData(json, path);
        return pending.Count == 0;
    }

    internal static void Failed(string path, string json, Exception error)
    {
        pending[path] = json;
        if (reported)
            return;
        reported = true;
        Log.Warn($"Save file {path} could not be written: {error.Message}; saves are kept and written again once they can be");
        Reported?.Invoke(error.Message);
    }

    internal static void Written(string path)
    {
        if (pending.Count == 0 || !pending.Remove(path))
            return;
        // A save that works is the moment to write the others too.
        if (pending.Count > 0)
            RetryPending();
        if (pending.Count == 0 && reported)
        {
            reported = false;
            Log.Info("Saves are written again");
        }
    }
}
