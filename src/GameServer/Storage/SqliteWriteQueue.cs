using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Kivo.GameServer.Storage;

/// <summary>
/// Group commit for the one SQLite writer: the write transactions waiting at a time run one after
/// another inside a single database transaction, each in its own savepoint, and share one
/// commit (one fsync). A unit that throws is rolled back to its savepoint and fails alone; a
/// failed commit fails every unit of the batch. Callers see exactly the semantics of one
/// transaction per unit, completed only once it is durable.
/// </summary>
public sealed class SqliteWriteQueue : IAsyncDisposable
{
    private const int MaxBatch = 128;

    private readonly SqliteConnection connection;
    private readonly Channel<WriteUnit> pending = Channel.CreateUnbounded<WriteUnit>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task loop;

    public SqliteWriteQueue(SqliteConnection connection)
    {
        this.connection = connection;
        loop = Task.Run(RunAsync);
    }

    public Task<T> EnqueueAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancellationToken)
    {
        var unit = new WriteUnit<T>(work, cancellationToken);
        if (!pending.Writer.TryWrite(unit))
            throw new ObjectDisposedException(nameof(SqliteStore));
        return unit.Task;
    }

    /// <summary>Finishes the units already queued, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        pending.Writer.TryComplete();
        await loop.ConfigureAwait(false);
    }

    private async Task RunAsync()
    {
        var batch = new List<WriteUnit>(MaxBatch);
        while (await pending.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            while (batch.Count < MaxBatch && pending.Reader.TryRead(out var unit))
            {
                if (unit.CancellationToken.IsCancellationRequested)
                    unit.Cancel();
                else
                    batch.Add(unit);
            }
            if (batch.Count > 0)
                await RunBatchAsync(batch).ConfigureAwait(false);
        }
    }

    private async Task RunBatchAsync(List<WriteUnit> batch)
    {
        SqliteTransaction? transaction = null;
        try
        {
            transaction = (SqliteTransaction)await connection.BeginTransactionAsync().ConfigureAwait(false);
            var session = new DbSession(connection, transaction, SqlDialect.Sqlite);
            foreach (var unit in batch)
            {
                await transaction.SaveAsync("unit").ConfigureAwait(false);
                try
                {
                    await unit.RunAsync(session).ConfigureAwait(false);
                }
                catch (Exception error)
                {
                    unit.Failed = error;
                    // If SQLite has already abandoned the transaction this throws, and the catch
                    // below fails the rest of the batch.
                    await transaction.RollbackAsync("unit").ConfigureAwait(false);
                }
                await transaction.ReleaseAsync("unit").ConfigureAwait(false);
            }
            await transaction.CommitAsync().ConfigureAwait(false);
            foreach (var unit in batch)
                unit.Complete();
        }
        catch (Exception error)
        {
            // Units that failed on their own keep their error; the rest share the batch's.
            foreach (var unit in batch)
                unit.Fail(unit.Failed ?? error);
        }
        finally
        {
            if (transaction is not null)
                await DisposeQuietlyAsync(transaction).ConfigureAwait(false);
        }
    }

    private static async Task DisposeQuietlyAsync(SqliteTransaction transaction)
    {
        try
        {
            await transaction.DisposeAsync().ConfigureAwait(false);
        }
        catch (SqliteException)
        {
            // SQLite already ended the transaction itself; there is nothing left to roll back.
        }
    }

    private abstract class WriteUnit(CancellationToken cancellationToken)
    {
        public CancellationToken CancellationToken { get; } = cancellationToken;

        public Exception? Failed { get; set; }

        public abstract Task RunAsync(DbSession session);

        public abstract void Complete();

        public abstract void Fail(Exception error);

        public abstract void Cancel();
    }

    private sealed class WriteUnit<T>(Func<DbSession, Task<T>> work, CancellationToken cancellationToken) : WriteUnit(cancellationToken)
    {
        private readonly TaskCompletionSource<T> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;

        public Task<T> Task => completion.Task;

        public override async Task RunAsync(DbSession session) => result = await work(session).ConfigureAwait(false);

        public override void Complete()
        {
            if (Failed is { } error)
                Fail(error);
            else
                completion.TrySetResult(result!);
        }

        public override void Fail(Exception error)
        {
            if (error is OperationCanceledException && CancellationToken.IsCancellationRequested)
                completion.TrySetCanceled(CancellationToken);
            else
                completion.TrySetException(error);
        }

        public override void Cancel() => completion.TrySetCanceled(CancellationToken);
    }
}
