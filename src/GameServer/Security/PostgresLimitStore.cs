/*
 * Keeps token buckets and failure lockouts as one row per key, with the arithmetic done in SQL so
 * that reading and changing a row is one step. TakeAsync tries to spend a token and runs a second
 * query only when refused, to work out the wait. RecordFailureAsync counts failures and sets the
 * lock end that LockedForAsync reads. The caller supplies the time, stored as Unix milliseconds,
 * and the tables from Schema must exist before the first call.
 */
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Security;

/// <summary>
/// The limits shared by every node on one PostgreSQL. Each call is one autocommitted upsert on
/// the key's own row: at READ COMMITTED an upsert that meets a concurrent one waits for it and
/// then works on its result, which is what a counter needs, and keys never wait for each other.
/// </summary>
public sealed class PostgresLimitStore(PostgresStore store) : ILimitStore
{
    private const string Refilled = "LEAST(@burst, b.tokens + GREATEST(0, @now - b.updated_ms) * @rate / 1000.0)";

    /// <summary>
    /// A new key starts with the full burst less the token taken now. Below one refilled token the
    /// WHERE skips the update, so a refusal returns no row and leaves the refill untouched.
    /// updated_ms never moves back, or the same time would be credited twice.
    /// </summary>
    private const string Take =
        "INSERT INTO limit_buckets AS b (key, tokens, updated_ms) VALUES (@k, @burst - 1, @now) " +
        "ON CONFLICT (key) DO UPDATE SET tokens = " + Refilled + " - 1, updated_ms = GREATEST(b.updated_ms, @now) " +
        "WHERE " + Refilled + " >= 1 RETURNING tokens";

    private const string NextCount = "(CASE WHEN @now - f.window_start_ms > @window THEN 1 ELSE f.failures + 1 END)";

    /// <summary>
    /// With a limit of 3, failures in one window store 1, then 2, then 0 together with the lock
    /// end. Each SET expression reads the old row, so the count agrees in all three. The insert
    /// branch covers a limit of 1, which locks at once.
    /// </summary>
    private const string Fail =
        "INSERT INTO limit_failures AS f (key, window_start_ms, failures, locked_until_ms) " +
        "VALUES (@k, @now, CASE WHEN 1 >= @limit THEN 0 ELSE 1 END, CASE WHEN 1 >= @limit THEN @now + @lockout ELSE 0 END) " +
        "ON CONFLICT (key) DO UPDATE SET " +
        "failures = CASE WHEN " + NextCount + " >= @limit THEN 0 ELSE " + NextCount + " END, " +
        "window_start_ms = CASE WHEN " + NextCount + " >= @limit OR @now - f.window_start_ms > @window THEN @now ELSE f.window_start_ms END, " +
        "locked_until_ms = CASE WHEN " + NextCount + " >= @limit THEN @now + @lockout ELSE f.locked_until_ms END";

    public async ValueTask<TimeSpan?> TakeAsync(string key, BucketRule rule, DateTimeOffset now, CancellationToken cancellationToken)
    {
        var ms = now.ToUnixTimeMilliseconds();
        return await store.AutocommitAsync(async db =>
        {
            var left = await db.ScalarAsync<double?>(Take, cancellationToken,
                ("@k", key), ("@burst", (double)rule.Burst), ("@rate", rule.RatePerSecond), ("@now", ms)).ConfigureAwait(false);
            if (left is not null)
                return (TimeSpan?)null;
            // The row may have changed since the refused upsert, so this can find a whole token;
            // the wait is then zero.
            var tokens = await db.ScalarAsync<double?>("SELECT " + Refilled + " FROM limit_buckets b WHERE key = @k", cancellationToken,
                ("@k", key), ("@burst", (double)rule.Burst), ("@rate", rule.RatePerSecond), ("@now", ms)).ConfigureAwait(false) ?? 0;
            // 0.25 tokens at a rate of 0.5 give 0.75 / 0.5 = 1.5 s. The floor on the rate avoids
            // dividing by zero.
            return TimeSpan.FromSeconds(Math.Max(0, 1 - tokens) / Math.Max(rule.RatePerSecond, 1e-6));
        }, cancellationToken).ConfigureAwait(false);
    }

    public async ValueTask<TimeSpan?> LockedForAsync(string key, DateTimeOffset now, CancellationToken cancellationToken)
    {
        var until = await store.AutocommitAsync(db => db.ScalarAsync<long?>(
            "SELECT locked_until_ms FROM limit_failures WHERE key = @k", cancellationToken, ("@k", key)), cancellationToken).ConfigureAwait(false);
        // A key without a row counts as a lock that ended at 0, so the difference is negative and
        // the result null.
        var left = (until ?? 0) - now.ToUnixTimeMilliseconds();
        return left > 0 ? TimeSpan.FromMilliseconds(left) : null;
    }

    public async ValueTask RecordFailureAsync(string key, FailureRule rule, DateTimeOffset now, CancellationToken cancellationToken) =>
        await store.AutocommitAsync(db => db.ExecuteAsync(Fail, cancellationToken,
            ("@k", key), ("@now", now.ToUnixTimeMilliseconds()), ("@window", (long)rule.Window.TotalMilliseconds),
            ("@limit", rule.Failures), ("@lockout", (long)rule.Lockout.TotalMilliseconds)), cancellationToken).ConfigureAwait(false);

    /// <summary>The tables (every store gets them; only this one fills them).</summary>
    public static readonly SchemaStep Schema = new(2, "shared limit counters",
        """
        CREATE TABLE limit_buckets (
            key TEXT PRIMARY KEY,
            tokens DOUBLE PRECISION NOT NULL,
            updated_ms BIGINT NOT NULL
        );
        CREATE TABLE limit_failures (
            key TEXT PRIMARY KEY,
            window_start_ms BIGINT NOT NULL,
            failures INTEGER NOT NULL,
            locked_until_ms BIGINT NOT NULL
        );
        """);
}
