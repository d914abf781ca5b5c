using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Retries;

/// <summary>The store a keyed write's handler sees: its first write transaction also claims the key.</summary>
internal sealed class ClaimingStore(IKivoStore inner, long playerId, string path, string key, DateTimeOffset now) : IKivoStore
{
    /// <summary>The key was claimed by a committed write of this request.</summary>
    public bool Claimed { get; private set; }

    public SqlDialect Dialect => inner.Dialect;

    public Task<T> ReadAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancellationToken) => inner.ReadAsync(work, cancellationToken);

    public async Task<T> WriteAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancellationToken)
    {
        if (Claimed)
            return await inner.WriteAsync(work, cancellationToken).ConfigureAwait(false);
        var result = await inner.WriteAsync(async db =>
        {
            if (!await RetriedWriteRows.ClaimAsync(db, playerId, key, path, now.ToUnixTimeSeconds(), RetriedWrites.Cutoff(now), cancellationToken).ConfigureAwait(false))
                throw new AlreadyClaimedException();
            return await work(db).ConfigureAwait(false);
        }, cancellationToken).ConfigureAwait(false);
        Claimed = true;
        return result;
    }

    public Task MigrateAsync(IEnumerable<FeatureSchema> schemas, CancellationToken cancellationToken) =>
        throw new InvalidOperationException("A handler does not migrate the store.");

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;

    /// <summary>Rolls the write back: a request with the same key committed first.</summary>
    internal sealed class AlreadyClaimedException : Exception
    {
    }
}
