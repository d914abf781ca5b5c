using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Kivo.GameServer.Storage;

/// <summary>
/// Embedded SQLite. One writer connection behind an async gate (SQLite allows one writer at a
/// time, and queuing here is cheaper and fairer than spinning on SQLITE_BUSY); readers use a
/// small pool of their own connections, which WAL lets run beside the writer.
/// </summary>
public sealed class SqliteStore : IKivoStore
{
    private const int MaxIdleReaders = 32;

    private readonly string connectionString;
    private readonly string synchronous;
    private readonly int busyTimeoutMs;
    private readonly SemaphoreSlim writeGate = new(1, 1);
    private readonly ConcurrentBag<SqliteConnection> idleReaders = [];
    private SqliteConnection? writer;
    private bool disposed;

    private SqliteStore(string path, bool durableCommits, int busyTimeoutMs)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            ForeignKeys = true,
        }.ToString();
        synchronous = durableCommits ? "FULL" : "NORMAL";
        this.busyTimeoutMs = busyTimeoutMs;
    }

    public SqlDialect Dialect => SqlDialect.Sqlite;

    /// <summary>Opens (creating when absent) the database file and switches it to WAL.</summary>
    public static async Task<SqliteStore> OpenAsync(string path, bool durableCommits, int busyTimeoutMs, CancellationToken cancellationToken)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var store = new SqliteStore(path, durableCommits, busyTimeoutMs);
        try
        {
            store.writer = await store.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
            await using var command = store.writer.CreateCommand();
            command.CommandText = "PRAGMA journal_mode=WAL;";
            var mode = (string?)await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false);
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new InvalidOperationException($"SQLite database {path} could not switch to WAL (journal mode is {mode}).");
            return store;
        }
        catch
        {
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public async Task<T> ReadAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancellationToken)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!idleReaders.TryTake(out var connection))
            connection = await OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        var healthy = false;
        try
        {
            var result = await work(new DbSession(connection, null, SqlDialect.Sqlite)).ConfigureAwait(false);
            healthy = true;
            return result;
        }
        finally
        {
            if (healthy && !disposed && idleReaders.Count < MaxIdleReaders)
            {
                idleReaders.Add(connection);
                // Disposal may have drained the pool between the check and the add.
                if (disposed && idleReaders.TryTake(out var late))
                    await late.DisposeAsync().ConfigureAwait(false);
            }
            else
            {
                await connection.DisposeAsync().ConfigureAwait(false);
            }
        }
    }

    public async Task<T> WriteAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancellationToken)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        await writeGate.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            var connection = writer ?? throw new ObjectDisposedException(nameof(SqliteStore));
            // BEGIN IMMEDIATE: take the write lock up front so a second process meets the busy
            // timeout at the start instead of failing at commit.
            await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            var result = await work(new DbSession(connection, transaction, SqlDialect.Sqlite)).ConfigureAwait(false);
            await transaction.CommitAsync(CancellationToken.None).ConfigureAwait(false);
            return result;
        }
        finally
        {
            writeGate.Release();
        }
    }

    public Task MigrateAsync(IEnumerable<FeatureSchema> schemas, CancellationToken cancellationToken) =>
        SchemaMigrator.MigrateAsync(this, schemas, cancellationToken);

    public async ValueTask DisposeAsync()
    {
        if (disposed)
            return;
        disposed = true;
        await writeGate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (writer is not null)
                await writer.DisposeAsync().ConfigureAwait(false);
            writer = null;
            while (idleReaders.TryTake(out var reader))
                await reader.DisposeAsync().ConfigureAwait(false);
        }
        finally
        {
            writeGate.Release();
        }
    }

    private async Task<SqliteConnection> OpenConnectionAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(cancellationToken).ConfigureAwait(false);
            await using var command = connection.CreateCommand();
            command.CommandText = $"PRAGMA busy_timeout={busyTimeoutMs}; PRAGMA synchronous={synchronous};";
            await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }
}
