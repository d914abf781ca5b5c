/*
 * Brings a store's tables up to the highest version each feature declares, working only through
 * the store's own reads, writes and dialect. The version table is created first, since everything
 * after it reads or writes there. Features are then taken one at a time in the order given: their
 * numbering is checked, the recorded version is read, and the later steps run in ascending order.
 * An exception stops the whole run, but steps already committed stay recorded, so the next start
 * continues after them.
 */
namespace Kivo.GameServer.Storage;

/// <summary>
/// Applies feature schema steps in order, each in its own transaction together with its row in
/// schema_versions, so a crash between steps leaves a consistent version. Shared by every store.
/// </summary>
public static class SchemaMigrator
{
    private const string CreateVersions =
        "CREATE TABLE IF NOT EXISTS schema_versions (feature TEXT NOT NULL, version INTEGER NOT NULL, " +
        "description TEXT NOT NULL, applied_at BIGINT NOT NULL, PRIMARY KEY (feature, version))";

    /// <param name="betweenSteps">Runs before each step (a multi-node store renews its migration lease there).</param>
    public static async Task MigrateAsync(IKivoStore store, IEnumerable<FeatureSchema> schemas, CancellationToken cancellationToken,
        Func<CancellationToken, Task>? betweenSteps = null)
    {
        await store.WriteAsync(db => db.ExecuteAsync(CreateVersions, cancellationToken), cancellationToken).ConfigureAwait(false);
        foreach (var schema in schemas)
        {
            var steps = schema.Steps.OrderBy(s => s.Version).ToList();
            for (var i = 0; i < steps.Count; i++)
            {
                // Versions without gaps make steps.Count the highest known version, which the
                // check below relies on. Versions 1, 2, 4 fail at i = 2 (found 4); 1, 1 fails at i
                // = 1.
                if (steps[i].Version != i + 1)
                    throw new InvalidOperationException($"Schema of feature '{schema.Feature}' must number its steps 1, 2, 3 … (found {steps[i].Version}).");
            }

            // MAX over no rows is NULL, so a feature seen for the first time counts as version 0
            // and gets all its steps.
            var current = await store.ReadAsync(
                db => db.ScalarAsync<long?>("SELECT MAX(version) FROM schema_versions WHERE feature = @f", cancellationToken, ("@f", schema.Feature)),
                cancellationToken).ConfigureAwait(false) ?? 0;
            if (current > steps.Count)
                throw new InvalidOperationException($"The database has schema version {current} of feature '{schema.Feature}', newer than this server knows ({steps.Count}).");

            foreach (var step in steps.Where(s => s.Version > current))
            {
                if (betweenSteps is not null)
                    await betweenSteps(cancellationToken).ConfigureAwait(false);
                await store.WriteAsync(async db =>
                {
                    await db.ExecuteAsync(step.SqlFor(store.Dialect), cancellationToken).ConfigureAwait(false);
                    // The primary key makes recording the same step twice fail, which rolls back
                    // the step's SQL with it.
                    await db.ExecuteAsync(
                        "INSERT INTO schema_versions (feature, version, description, applied_at) VALUES (@f, @v, @d, @t)",
                        cancellationToken,
                        ("@f", schema.Feature), ("@v", step.Version), ("@d", step.Description), ("@t", DateTimeOffset.UtcNow.ToUnixTimeSeconds())).ConfigureAwait(false);
                    return true;
                }, cancellationToken).ConfigureAwait(false);
            }
        }
    }
}
