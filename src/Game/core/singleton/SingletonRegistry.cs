namespace Orin.Singleton;

/// <summary>
/// Remembers how to forget every process-wide instance (services, hubs, static caches) so a
/// test can start a fresh game in the same process. Types register once, from their static
/// constructor; <see cref="ResetAll"/> runs every registered reset.
/// </summary>
public static class SingletonRegistry
{
    private static readonly object gate = new();
    private static readonly List<Action> resets = [];

    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (gate)
            resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] snapshot;
        lock (gate)
            snapshot = [.. resets];
        foreach (var reset in snapshot)
            reset();
    }
}
