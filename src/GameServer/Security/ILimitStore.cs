namespace Kivo.GameServer.Security;

/// <summary>
/// Where the abuse limits keep their counts. One node keeps them in memory; several nodes on
/// one PostgreSQL keep them in the database, one row per key, so a limit holds whichever
/// node a request reaches and no request waits on another key's row.
/// </summary>
public interface ILimitStore
{
    /// <summary>Takes one unit from the token bucket of <paramref name="key"/>; null when allowed, else how long to wait.</summary>
    ValueTask<TimeSpan?> TakeAsync(string key, BucketRule rule, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>How long <paramref name="key"/> stays locked out, or null when it is not.</summary>
    ValueTask<TimeSpan?> LockedForAsync(string key, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>Counts one failure of <paramref name="key"/>; reaching the rule's count within its window locks the key.</summary>
    ValueTask RecordFailureAsync(string key, FailureRule rule, DateTimeOffset now, CancellationToken cancellationToken);
}

/// <summary>A burst allowance refilled at a sustained rate.</summary>
public readonly record struct BucketRule(int Burst, double RatePerSecond);

/// <summary><see cref="Failures"/> within <see cref="Window"/> lock the key for <see cref="Lockout"/>.</summary>
public readonly record struct FailureRule(int Failures, TimeSpan Window, TimeSpan Lockout);
