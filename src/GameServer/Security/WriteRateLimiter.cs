using System.Collections.Concurrent;
using Kivo.GameServer.Hosting;

namespace Kivo.GameServer.Security;

/// <summary>
/// A token bucket per player for writing paths: a burst allowance refilled at a sustained
/// rate. Written here rather than taken from System.Threading.RateLimiting so that it runs on
/// the server's TimeProvider and tests can drive it with a manual clock.
/// </summary>
public sealed class WriteRateLimiter(ServerSettings settings, TimeProvider clock)
{
    private const int PruneThreshold = 50_000;

    private readonly ConcurrentDictionary<long, Bucket> buckets = new();

    /// <summary>Takes one write; returns null when allowed, else how long to wait.</summary>
    public TimeSpan? TryAcquire(long playerId)
    {
        if (buckets.Count > PruneThreshold)
            Prune();
        var now = clock.GetUtcNow();
        var bucket = buckets.GetOrAdd(playerId, _ => new Bucket { Tokens = settings.WriteBurst, Updated = now });
        lock (bucket)
        {
            Refill(bucket, now);
            if (bucket.Tokens >= 1)
            {
                bucket.Tokens -= 1;
                return null;
            }
            var rate = Math.Max(settings.WriteRatePerSecond, 1e-6);
            return TimeSpan.FromSeconds((1 - bucket.Tokens) / rate);
        }
    }

    private void Refill(Bucket bucket, DateTimeOffset now)
    {
        var elapsed = (now - bucket.Updated).TotalSeconds;
        if (elapsed > 0)
            bucket.Tokens = Math.Min(settings.WriteBurst, bucket.Tokens + elapsed * settings.WriteRatePerSecond);
        bucket.Updated = now;
    }

    private void Prune()
    {
        var now = clock.GetUtcNow();
        foreach (var (player, bucket) in buckets)
        {
            lock (bucket)
            {
                Refill(bucket, now);
                if (bucket.Tokens >= settings.WriteBurst)
                    buckets.TryRemove(player, out _);
            }
        }
    }

    private sealed class Bucket
    {
        public double Tokens { get; set; }

        public DateTimeOffset Updated { get; set; }
    }
}
