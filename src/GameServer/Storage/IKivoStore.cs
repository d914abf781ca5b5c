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

    /// <summary>Applies every schema step that the database has not seen yet, in order.</summary>
    Task MigrateAsync(IEnumerable<FeatureSchema> schemas, CancellationToken cancellationToken);
}
