using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Kivo.GameServer.Storage;

/// <summary>
/// Embedded SQLite. One writer connection fed by a queue that group-commits the waiting write
/// transactions (SQLite allows one writer at a time, and queuing here is cheaper and fairer than
/// spinning on SQLITE_BUSY); readers use a small pool of their own connections, which WAL lets
/// run beside the writer.
/// </summary>
public sealed class SqliteStore : IKivoStore
{
    private const int MaxIdleReaders = 64;

    private readonly string path;
    private readonly string connectionString;
    private readonly string synchronous;
    private readonly int busyTimeoutMs;
    private readonly ConcurrentBag<SqliteConnection> idleReaders = [];
    private SqliteConnection? writer;
    private SqliteWriteQueue? writes;
    private volatile bool disposed;

    private SqliteStore(string path, bool durableCommits, int busyTimeoutMs)
    {
        this.path = path;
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
            store.writes = new SqliteWriteQueue(store.writer);
            return store;
        }
        catch (SqliteException e)
        {
            // Left as it is: a file that is damaged or not ours is for a person to look at, not to replace.
            await store.DisposeAsync().ConfigureAwait(false);
            throw new InvalidOperationException($"SQLite database {path} cannot be opened: {e.Message}", e);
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
        try
        {
            return await work(new DbSession(connection, null, SqlDialect.Sqlite)).ConfigureAwait(false);
        }
        finally
        {
            // A refusal thrown by the work leaves the connection as good as before.
            if (connection.State == System.Data.ConnectionState.Open && !disposed && idleReaders.Count < MaxIdleReaders)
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

    /// <remarks>Do no slow work inside: other writes wait for it. Never call WriteAsync from inside one.</remarks>
    public Task<T> WriteAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancellationToken)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return (writes ?? throw new ObjectDisposedException(nameof(SqliteStore))).EnqueueAsync(work, cancellationToken);
    }

    public async Task MigrateAsync(IEnumerable<FeatureSchema> schemas, CancellationToken cancellationToken)
    {
        try
        {
            await SchemaMigrator.MigrateAsync(this, schemas, cancellationToken).ConfigureAwait(false);
        }
        catch (SqliteException e)
        {
            throw new InvalidOperationException($"The tables of SQLite database {path} cannot be brought up to date: {e.Message}", e);
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (disposed)
            return;
        disposed = true;
        if (writes is not null)
            await writes.DisposeAsync().ConfigureAwait(false);
        if (writer is not null)
            await writer.DisposeAsync().ConfigureAwait(false);
        writer = null;
        while (idleReaders.TryTake(out var reader))
            await reader.DisposeAsync().ConfigureAwait(false);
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
