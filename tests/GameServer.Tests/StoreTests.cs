/*
 * Tests the store contract against real databases: units of work are isolated, roll back whole,
 * honour cancellation and survive shutdown. A test calls OpenAsync first, which opens the
 * requested kind of store and creates the core tables, and then works through WriteAsync and
 * ReadAsync. The store, the temporary directory and the optional PostgreSQL database are instance
 * fields, released together in DisposeAsync.
 */
using Kivo.GameServer.Envelope;
using Kivo.GameServer.Storage;
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests;

/// <summary>
/// The stores on their own, as a table over SQLite and (when the test cluster runs) PostgreSQL:
/// each write is one unit, whatever runs beside it.
/// </summary>
public sealed class StoreTests : IAsyncLifetime
{
    private string dir = null!;
    private IKivoStore store = null!;
    /// <summary>
    /// Stays null for SQLite, which lives in a file under dir.
    /// </summary>
    private TestDatabase? database;

    /// <summary>
    /// Adds the PostgreSQL row only when a cluster is available, so without one the theories run on
    /// SQLite alone.
    /// </summary>
    public static TheoryData<string> Stores()
    {
        var data = new TheoryData<string> { "sqlite" };
        if (TestDatabases.Cluster is not null)
            data.Add("postgres");
        return data;
    }

    public Task InitializeAsync()
    {
        dir = Directory.CreateTempSubdirectory("kivo-store-test-").FullName;
        return Task.CompletedTask;
    }

    /// <summary>
    /// The store closes before its database is dropped and its directory deleted, because open
    /// connections or file handles could block either. The null checks matter when OpenAsync failed
    /// halfway: an exception here would otherwise cover the real one.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (store is not null)
            await store.DisposeAsync();
        if (database is not null)
            await database.DisposeAsync();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Must run before anything touches store. It is not part of InitializeAsync because the kind
    /// arrives as an argument of the test.
    /// </summary>
    private async Task OpenAsync(string kind)
    {
        if (kind == "postgres")
        {
            database = await TestDatabases.CreateAsync();
            store = await PostgresStore.OpenAsync(database.ConnectionString, new PostgresStoreOptions(), CancellationToken.None);
        }
        else
        {
            store = await SqliteStore.OpenAsync(Path.Combine(dir, "kivo.db"), durableCommits: false, busyTimeoutMs: 1000, CancellationToken.None);
        }
        await store.MigrateAsync([CoreSchema.Schema], CancellationToken.None);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task One_players_read_then_write_units_running_together_lose_no_update(string kind)
    {
        await OpenAsync(kind);
        var player = await store.WriteAsync(db => db.ScalarAsync<long>(
            "INSERT INTO players (name, avatar, first_login, created_at) VALUES ('p', '', 0, 0) RETURNING id", CancellationToken.None), CancellationToken.None);

        // Each unit reads the count and writes it back plus one: only units of one player running
        // one after another keep all 40.
        var players = store.ForPlayer(player);
        await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => Task.Run(() => players.WriteAsync(async db =>
        {
            var seen = await db.ScalarAsync<long>("SELECT is_cool FROM players WHERE id = @p", CancellationToken.None, ("@p", player));
            // Gives other units a chance to run between the read and the write. If two units both
            // read 5, both would write 6 and the final count would fall short of 40. The is_cool
            // column serves merely as a counter here.
            await Task.Yield();
            return await db.ExecuteAsync("UPDATE players SET is_cool = @n WHERE id = @p", CancellationToken.None, ("@n", seen + 1), ("@p", player));
        }, CancellationToken.None))));

        Assert.Equal(40, await store.ReadAsync(db => db.ScalarAsync<long>("SELECT is_cool FROM players WHERE id = @p", CancellationToken.None, ("@p", player)), CancellationToken.None));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Concurrent_units_that_fail_leave_nothing_while_their_neighbours_commit(string kind)
    {
        await OpenAsync(kind);
        var player = await store.WriteAsync(db => db.ScalarAsync<long>(
            "INSERT INTO players (name, avatar, first_login, created_at) VALUES ('p', '', 0, 0) RETURNING id", CancellationToken.None), CancellationToken.None);
        var now = DateTimeOffset.UnixEpoch;

        // Starts 200 units without awaiting them, so failing and succeeding ones overlap. The loop
        // index becomes the ledger reference, which lets the query below spot rows left behind by
        // odd units.
        var units = Enumerable.Range(0, 200).Select(i => store.WriteAsync(async db =>
        {
            var balance = await Ledger.ApplyAsync(db, player, Currency.Coin, 10, "test", i.ToString(System.Globalization.CultureInfo.InvariantCulture), now, CancellationToken.None);
            // Throws after the ledger write, so the unit has something to roll back.
            if (i % 2 == 1)
                throw KivoException.BadRequest("odd units fail after writing");
            return balance;
        }, CancellationToken.None)).ToList();

        // Awaits every unit, so all have finished before the totals are read and no failure goes
        // unobserved.
        for (var i = 0; i < units.Count; i++)
        {
            if (i % 2 == 1)
                await Assert.ThrowsAsync<KivoException>(() => units[i]);
            else
                Assert.True(await units[i] > 0);
        }

        var (coins, rows, oddRows) = await store.ReadAsync(async db => (
            await Ledger.BalanceAsync(db, player, Currency.Coin, CancellationToken.None),
            await db.ScalarAsync<long>("SELECT COUNT(*) FROM ledger", CancellationToken.None),
            await db.ScalarAsync<long>("SELECT COUNT(*) FROM ledger WHERE CAST(reference AS INTEGER) % 2 = 1", CancellationToken.None)), CancellationToken.None);
        // The 100 even units add 10 coins each, giving 1000. A leaked odd unit would raise the sum
        // and the row count, and a neighbour rolled back by mistake would lower both.
        Assert.Equal(1000, coins);
        Assert.Equal(100, rows);
        Assert.Equal(0, oddRows);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task A_unit_cancelled_before_it_runs_is_cancelled_and_writes_nothing(string kind)
    {
        await OpenAsync(kind);
        using var cancelled = new CancellationTokenSource();
        await cancelled.CancelAsync();
        // Only the outer token is cancelled; the statement gets CancellationToken.None, so it is
        // the store that must refuse the unit. ThrowsAnyAsync also accepts derived types such as
        // TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => store.WriteAsync(
            db => db.ExecuteAsync("INSERT INTO players (name, avatar, first_login, created_at) VALUES ('p', '', 0, 0)", CancellationToken.None), cancelled.Token));
        Assert.Equal(0, await store.ReadAsync(db => db.ScalarAsync<long>("SELECT COUNT(*) FROM players", CancellationToken.None), CancellationToken.None));
    }

    [Fact]
    public async Task Disposing_finishes_the_queued_writes_and_refuses_new_ones()
    {
        await OpenAsync("sqlite");
        // The tasks are collected but not awaited, so disposal begins while writes may still be
        // queued.
        var writes = Enumerable.Range(0, 50).Select(_ => store.WriteAsync(
            db => db.ExecuteAsync("INSERT INTO players (name, avatar, first_login, created_at) VALUES ('p', '', 0, 0)", CancellationToken.None), CancellationToken.None)).ToList();
        await store.DisposeAsync();
        await Task.WhenAll(writes);
        await Assert.ThrowsAsync<ObjectDisposedException>(() => store.WriteAsync(db => Task.FromResult(1), CancellationToken.None));

        // Reopens the same file to prove that the 50 rows were committed. Assigning the field
        // hands the new store to DisposeAsync for closing. No migration is needed, as the tables
        // are already in the file.
        store = await SqliteStore.OpenAsync(Path.Combine(dir, "kivo.db"), durableCommits: false, busyTimeoutMs: 1000, CancellationToken.None);
        Assert.Equal(50, await store.ReadAsync(db => db.ScalarAsync<long>("SELECT COUNT(*) FROM players", CancellationToken.None), CancellationToken.None));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Schema_steps_run_once_and_a_newer_database_is_refused(string kind)
    {
        await OpenAsync(kind);
        var steps = new FeatureSchema("sample", [new SchemaStep(1, "table", "CREATE TABLE sample (id INTEGER PRIMARY KEY)")]);
        await store.MigrateAsync([steps], CancellationToken.None);
        // Running the step again would fail, since its CREATE TABLE has no IF NOT EXISTS. A clean
        // second call and a single version row show that it was skipped.
        await store.MigrateAsync([steps], CancellationToken.None);
        Assert.Equal(1, await store.ReadAsync(db => db.ScalarAsync<long>("SELECT COUNT(*) FROM schema_versions WHERE feature = 'sample'", CancellationToken.None), CancellationToken.None));

        // The database has recorded version 1 for sample, but this schema knows no steps, so the
        // database counts as newer than the code.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => store.MigrateAsync([new FeatureSchema("sample", [])], CancellationToken.None));
        Assert.Contains("newer", error.Message, StringComparison.Ordinal);
    }
}
