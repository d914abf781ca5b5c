using Npgsql;

namespace Kivo.GameServer.Storage;

/// <summary>
/// A lease row that lets one of several starting nodes run the migrations while the others
/// wait. A row with an expiry rather than an advisory lock: it works the same on databases
/// that only speak PostgreSQL's SQL, and a node that dies mid-migration loses it on expiry
/// (each schema step commits with its version row, so the next holder carries on where it stopped).
/// Times are the database's clock, so nodes with skewed clocks agree.
/// </summary>
internal sealed class MigrationLease : IAsyncDisposable
{
    private const string Name = "migrate";
    private static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(60);

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS kivo_leases (name TEXT PRIMARY KEY, holder TEXT NOT NULL, expires_at BIGINT NOT NULL)";

    private const string DbNow = "CAST(EXTRACT(EPOCH FROM clock_timestamp()) AS BIGINT)";

    private readonly IKivoStore store;
    private readonly string holder;

    private MigrationLease(IKivoStore store, string holder)
    {
        this.store = store;
        this.holder = holder;
    }

    public static async Task<MigrationLease> AcquireAsync(IKivoStore store, TimeSpan wait, CancellationToken cancellationToken)
    {
        await CreateTableAsync(store, cancellationToken).ConfigureAwait(false);
        var lease = new MigrationLease(store, $"{Environment.MachineName}/{Environment.ProcessId}/{Guid.NewGuid():N}");
        var deadline = DateTimeOffset.UtcNow + wait;
        while (!await lease.TryTakeAsync(cancellationToken).ConfigureAwait(false))
        {
            if (DateTimeOffset.UtcNow > deadline)
                throw new InvalidOperationException($"Another server node has held the migration lease for more than {wait.TotalSeconds:0} s; is a migration stuck?");
            await Task.Delay(TimeSpan.FromMilliseconds(100 + Random.Shared.Next(200)), cancellationToken).ConfigureAwait(false);
        }
        return lease;
    }

    /// <summary>Extends the lease; called between schema steps so a long migration keeps it.</summary>
    public async Task RenewAsync(CancellationToken cancellationToken)
    {
        if (!await TryTakeAsync(cancellationToken).ConfigureAwait(false))
            throw new InvalidOperationException("The migration lease expired and another node took it over; this node stops migrating.");
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            await store.WriteAsync(db => db.ExecuteAsync("DELETE FROM kivo_leases WHERE name = @n AND holder = @h", CancellationToken.None,
                ("@n", Name), ("@h", holder)), CancellationToken.None).ConfigureAwait(false);
        }
        catch (NpgsqlException)
        {
            // It expires on its own.
        }
    }

    private Task<bool> TryTakeAsync(CancellationToken cancellationToken) =>
        store.WriteAsync(async db => await db.ScalarAsync<string>(
            $"INSERT INTO kivo_leases (name, holder, expires_at) VALUES (@n, @h, {DbNow} + @ttl) " +
            $"ON CONFLICT (name) DO UPDATE SET holder = @h, expires_at = {DbNow} + @ttl " +
            $"WHERE kivo_leases.holder = @h OR kivo_leases.expires_at < {DbNow} RETURNING holder",
            cancellationToken, ("@n", Name), ("@h", holder), ("@ttl", (long)Lifetime.TotalSeconds)).ConfigureAwait(false) == holder,
            cancellationToken);

    private static async Task CreateTableAsync(IKivoStore store, CancellationToken cancellationToken)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                await store.WriteAsync(db => db.ExecuteAsync(CreateTable, cancellationToken), cancellationToken).ConfigureAwait(false);
                return;
            }
            // Two nodes creating the table at the same moment: one of them sees the other's catalogue row.
            catch (PostgresException e) when (attempt < 5 && e.SqlState is PostgresErrorCodes.UniqueViolation or PostgresErrorCodes.DuplicateTable or PostgresErrorCodes.DuplicateObject)
            {
                await Task.Delay(TimeSpan.FromMilliseconds(50), cancellationToken).ConfigureAwait(false);
            }
        }
    }
}
