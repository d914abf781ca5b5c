using System.Collections.Concurrent;
using Kivo.GameServer.Hosting;

namespace Kivo.GameServer.Security;

/// <summary>
/// Counts failed signatures per client address and locks login for an address that fails too
/// often, which stops a caller from guessing at the secret. Kept per node, in memory.
/// </summary>
public sealed class LoginGuard(ServerSettings settings, TimeProvider clock)
{
    private const int PruneThreshold = 10_000;

    private readonly ConcurrentDictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>How long the address stays locked, or null when it may try.</summary>
    public TimeSpan? LockedFor(string address)
    {
        if (!entries.TryGetValue(address, out var entry))
            return null;
        lock (entry)
        {
            var now = clock.GetUtcNow();
            return entry.LockedUntil > now ? entry.LockedUntil - now : null;
        }
    }

    public void RecordFailure(string address)
    {
        if (entries.Count > PruneThreshold)
            Prune();
        var entry = entries.GetOrAdd(address, _ => new Entry());
        lock (entry)
        {
            var now = clock.GetUtcNow();
            if (now - entry.WindowStart > TimeSpan.FromSeconds(settings.LoginLockoutWindowSeconds))
            {
                entry.WindowStart = now;
                entry.Failures = 0;
            }
            entry.Failures++;
            if (entry.Failures >= settings.LoginLockoutFailures)
            {
                entry.LockedUntil = now + TimeSpan.FromSeconds(settings.LoginLockoutSeconds);
                entry.Failures = 0;
                entry.WindowStart = now;
            }
        }
    }

    private void Prune()
    {
        var now = clock.GetUtcNow();
        var window = TimeSpan.FromSeconds(settings.LoginLockoutWindowSeconds);
        foreach (var (key, entry) in entries)
        {
            lock (entry)
            {
                if (entry.LockedUntil <= now && now - entry.WindowStart > window)
                    entries.TryRemove(key, out _);
            }
        }
    }

    private sealed class Entry
    {
        public DateTimeOffset WindowStart { get; set; } = DateTimeOffset.MinValue;

        public int Failures { get; set; }

        public DateTimeOffset LockedUntil { get; set; } = DateTimeOffset.MinValue;
    }
}
