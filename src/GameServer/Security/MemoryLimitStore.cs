/*
 * Keeps token buckets and failure counts in two dictionaries keyed by the caller's string. A call
 * looks up the entry for its key and locks that entry while reading or changing it, so callers
 * with different keys seldom wait on each other. The rule and the current time come in with the
 * call, and nothing is saved, so counts and lockouts end with the process.
 */
using System.Collections.Concurrent;

namespace Kivo.GameServer.Security;

/// <summary>The limits of a single node, in memory (the SQLite store serves one node only).</summary>
public sealed class MemoryLimitStore : ILimitStore
{
    /// <summary>
    /// Size above which a call first scans for entries to drop; it is no hard cap, since entries
    /// still in use stay.
    /// </summary>
    private const int PruneThreshold = 50_000;

    private readonly ConcurrentDictionary<string, Bucket> buckets = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Failures> failures = new(StringComparer.Ordinal);

    public ValueTask<TimeSpan?> TakeAsync(string key, BucketRule rule, DateTimeOffset now, CancellationToken cancellationToken)
    {
        if (buckets.Count > PruneThreshold)
            PruneBuckets(rule, now);
        var bucket = buckets.GetOrAdd(key, _ => new Bucket { Tokens = rule.Burst, Updated = now });
        lock (bucket)
        {
            bucket.Refill(rule, now);
            if (bucket.Tokens >= 1)
            {
                bucket.Tokens -= 1;
                return ValueTask.FromResult<TimeSpan?>(null);
            }
            // The wait is the missing part of a token divided by the refill rate: an empty bucket
            // refilled at 20 per 86,400 seconds gives 4,320 seconds. The floor of 1e-6 keeps a
            // zero rate from dividing by zero.
            return ValueTask.FromResult<TimeSpan?>(TimeSpan.FromSeconds((1 - bucket.Tokens) / Math.Max(rule.RatePerSecond, 1e-6)));
        }
    }

    public ValueTask<TimeSpan?> LockedForAsync(string key, DateTimeOffset now, CancellationToken cancellationToken)
    {
        if (!failures.TryGetValue(key, out var entry))
            return ValueTask.FromResult<TimeSpan?>(null);
        lock (entry)
            return ValueTask.FromResult<TimeSpan?>(entry.LockedUntil > now ? entry.LockedUntil - now : null);
    }

    public ValueTask RecordFailureAsync(string key, FailureRule rule, DateTimeOffset now, CancellationToken cancellationToken)
    {
        if (failures.Count > PruneThreshold)
            PruneFailures(rule, now);
        var entry = failures.GetOrAdd(key, _ => new Failures());
        lock (entry)
        {
            // The window is fixed and starts with its first failure. A new entry holds MinValue,
            // so its first failure opens a window here.
            if (now - entry.WindowStart > rule.Window)
            {
                entry.WindowStart = now;
                entry.Count = 0;
            }
            entry.Count++;
            if (entry.Count >= rule.Failures)
            {
                // With 5 failures in 300 seconds and a 900-second lockout, the fifth failure locks
                // the key. The count restarts, so five more within a window, even during the lock,
                // move its end to 900 seconds after the last of them.
                entry.LockedUntil = now + rule.Lockout;
                entry.Count = 0;
                entry.WindowStart = now;
            }
        }
        return ValueTask.CompletedTask;
    }

    private void PruneBuckets(BucketRule rule, DateTimeOffset now)
    {
        foreach (var (key, bucket) in buckets)
        {
            lock (bucket)
            {
                bucket.Refill(rule, now);
                if (bucket.Tokens >= rule.Burst)
                    buckets.TryRemove(key, out _);
            }
        }
    }

    private void PruneFailures(FailureRule rule, DateTimeOffset now)
    {
        foreach (var (key, entry) in failures)
        {
            lock (entry)
            {
                if (entry.LockedUntil <= now && now - entry.WindowStart > rule.Window)
                    failures.TryRemove(key, out _);
            }
        }
    }

    private sealed class Bucket
    {
        public double Tokens { get; set; }

        public DateTimeOffset Updated { get; set; }

        public void Refill(BucketRule rule, DateTimeOffset now)
        {
            // Nothing changes when now is not later than Updated, so a clock that steps back
            // neither takes tokens away nor credits the same time twice.
            var elapsed = (now - Updated).TotalSeconds;
            if (elapsed > 0)
                Tokens = Math.Min(rule.Burst, Tokens + elapsed * rule.RatePerSecond);
            if (now > Updated)
                Updated = now;
        }
    }

    private sealed class Failures
    {
        public DateTimeOffset WindowStart { get; set; } = DateTimeOffset.MinValue;

        public int Count { get; set; }

        public DateTimeOffset LockedUntil { get; set; } = DateTimeOffset.MinValue;
    }
}
