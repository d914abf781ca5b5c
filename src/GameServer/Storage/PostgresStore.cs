using Kivo.GameServer.Envelope;
using Npgsql;

namespace Kivo.GameServer.Storage;

/// <summary>
/// PostgreSQL, for one or several server nodes on one database. Connections come from
/// Npgsql's pool; each write is one READ COMMITTED transaction. A request's writes first lock
/// its player's row (<see cref="ForPlayer"/>), so one player's "check, then change" runs as on
/// the single-writer SQLite store while different players write side by side (SERIALIZABLE
/// would also order them, but its page-grained read locks make unrelated players' writes fail
/// each other). Work across players relies on conditional updates and unique keys. A
/// transaction that loses a deadlock, a serialization conflict or a race on a unique key is run
/// again, a bounded number of times with a jittered pause; when every attempt loses, the caller
/// gets a 503 — never success.
/// </summary>
public sealed partial class PostgresStore : IKivoStore
{
    private readonly NpgsqlDataSource dataSource;
    private readonly PostgresStoreOptions options;
    private volatile bool disposed;

    private PostgresStore(NpgsqlDataSource dataSource, PostgresStoreOptions options)
    {
        this.dataSource = dataSource;
        this.options = options;
    }

    public SqlDialect Dialect => SqlDialect.Postgres;

    /// <summary>How many write attempts were run again after a conflict (for tests and the bench).</summary>
    public long Retries => Interlocked.Read(ref retries);

    private long retries;

    /// <summary>Connects once to check the database is reachable, so a wrong address fails the start with a clear message.</summary>
    public static async Task<PostgresStore> OpenAsync(string connectionString, PostgresStoreOptions options, CancellationToken cancellationToken)
    {
        NpgsqlConnectionStringBuilder builder;
        try
        {
            builder = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"The PostgreSQL connection string is not valid: {e.Message}", e);
        }
        if (string.IsNullOrEmpty(builder.ApplicationName))
            builder.ApplicationName = "kivo-server";
        // The same few dozen statements run all day: prepared once per connection, they skip planning.
        if (builder.MaxAutoPrepare == 0)
        {
            builder.MaxAutoPrepare = 64;
            builder.AutoPrepareMinUsages = 2;
        }
        var dataSource = new NpgsqlDataSourceBuilder(builder.ConnectionString).Build();
        var store = new PostgresStore(dataSource, options);
        try
        {
            await using var connection = await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
            return store;
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException)
        {
            await store.DisposeAsync().ConfigureAwait(false);
            // The password never appears here: only where the database was looked for.
            throw new InvalidOperationException(
                $"PostgreSQL database '{builder.Database}' on {builder.Host}:{builder.Port} cannot be reached: {e.Message}", e);
        }
    }

    public async Task<T> ReadAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancellationToken)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        await using var connection = await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        return await work(new DbSession(connection, null, SqlDialect.Postgres)).ConfigureAwait(false);
    }

    /// <summary>
    /// Runs single statements that commit on their own at READ COMMITTED, for counters whose
    /// upserts must see each other's results rather than fail as serialization conflicts.
    /// </summary>
    public async Task<T> AutocommitAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancellationToken)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        await using var connection = await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        return await work(new DbSession(connection, null, SqlDialect.Postgres)).ConfigureAwait(false);
    }

    public Task<T> WriteAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancellationToken) =>
        WriteAsync(null, work, cancellationToken);

    public IKivoStore ForPlayer(long playerId) => new PlayerWrites(this, playerId);

    private async Task<T> WriteAsync<T>(long? player, Func<DbSession, Task<T>> work, CancellationToken cancellationToken)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await WriteOnceAsync(player, work, cancellationToken).ConfigureAwait(false);
            }
            catch (PostgresException e) when (IsConflict(e) || (e.SqlState == PostgresErrorCodes.UniqueViolation && attempt < UniqueRaceAttempts))
            {
                if (attempt >= options.MaxWriteAttempts)
                    throw new KivoException(503, "the server is busy; try again", TimeSpan.FromSeconds(1));
                Interlocked.Increment(ref retries);
                await Task.Delay(Backoff(attempt), cancellationToken).ConfigureAwait(false);
            }
        }
    }

    public async Task MigrateAsync(IEnumerable<FeatureSchema> schemas, CancellationToken cancellationToken)
    {
        await using var lease = await MigrationLease.AcquireAsync(this, options.MigrationWait, cancellationToken).ConfigureAwait(false);
        try
        {
            await SchemaMigrator.MigrateAsync(this, schemas, cancellationToken, lease.RenewAsync).ConfigureAwait(false);
        }
        catch (PostgresException e)
        {
            throw new InvalidOperationException($"The tables of the PostgreSQL database cannot be brought up to date: {e.MessageText}", e);
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (disposed)
            return;
        disposed = true;
        await dataSource.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>Serialization failure or deadlock: the transaction changed nothing and may simply run again.</summary>
    internal static bool IsConflict(PostgresException e) =>
        e.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected;

    private async Task<T> WriteOnceAsync<T>(long? player, Func<DbSession, Task<T>> work, CancellationToken cancellationToken)
    {
        await using var connection = await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(System.Data.IsolationLevel.ReadCommitted, cancellationToken).ConfigureAwait(false);
        T result;
        try
        {
            var db = new DbSession(connection, transaction, SqlDialect.Postgres);
            if (player is { } id)
                await db.ExecuteAsync("SELECT id FROM players WHERE id = @p FOR UPDATE", cancellationToken, ("@p", id)).ConfigureAwait(false);
            result = await work(db).ConfigureAwait(false);
        }
        catch
        {
            await RollbackQuietlyAsync(transaction).ConfigureAwait(false);
            throw;
        }
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return result;
    }

    private static async Task RollbackQuietlyAsync(NpgsqlTransaction transaction)
    {
        try
        {
            await transaction.RollbackAsync(CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException)
        {
            // A broken connection has rolled back already; the pool discards it.
        }
    }

    // Two requests creating the same row (one account, say) at once: the loser runs again and finds it.
    private const int UniqueRaceAttempts = 3;

    private TimeSpan Backoff(int attempt)
    {
        var ceiling = Math.Min(options.MaxBackoff.TotalMilliseconds, options.BaseBackoff.TotalMilliseconds * (1 << Math.Min(attempt, 10)));
        return TimeSpan.FromMilliseconds(Random.Shared.NextDouble() * ceiling);
    }

    /// <summary>One player's view of the store: every write holds the player's row lock.</summary>
    private sealed class PlayerWrites(PostgresStore store, long playerId) : IKivoStore
    {
        public SqlDialect Dialect => SqlDialect.Postgres;

        public Task<T> ReadAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancellationToken) => store.ReadAsync(work, cancellationToken);

        public Task<T> WriteAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancellationToken) => store.WriteAsync(playerId, work, cancellationToken);

        public IKivoStore ForPlayer(long player) => store.ForPlayer(player);

        public Task MigrateAsync(IEnumerable<FeatureSchema> schemas, CancellationToken cancellationToken) =>
            throw new InvalidOperationException("A request does not migrate the store.");

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
