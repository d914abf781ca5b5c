namespace Kivo.GameServer.Storage;

/// <summary>
/// The one data-access seam of the server. Handlers and feature repositories only ever see
/// <see cref="DbSession"/>; the store decides how connections, transactions and write
/// serialisation work for its database.
/// </summary>
public interface IKivoStore : IAsyncDisposable
{
    SqlDialect Dialect { get; }

    /// <summary>Runs read-only work on a pooled connection (no transaction guarantees beyond one statement).</summary>
    Task<T> ReadAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancellationToken);

    /// <summary>Runs work inside one transaction; commits when it returns, rolls back when it throws.</summary>
    Task<T> WriteAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancellationToken);

    /// <summary>
    /// The store as one player's request uses it: its writes run one after another with the
    /// player's other writes, so "check, then change" of that player's rows is safe. A store
    /// whose writes are serial anyway returns itself.
    /// </summary>
    IKivoStore ForPlayer(long playerId) => this;

    /// <summary>Applies every schema step that the database has not seen yet, in order.</summary>
    Task MigrateAsync(IEnumerable<FeatureSchema> schemas, CancellationToken cancellationToken);
}
