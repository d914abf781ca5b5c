using Npgsql;

namespace Kivo.GameServer.Tests.Support;

/// <summary>
/// Throw-away PostgreSQL databases on the cluster that test.sh starts (its connection string in
/// KIVO_TEST_POSTGRES). KIVO_TEST_STORE=postgres runs every server test on PostgreSQL instead of SQLite.
/// </summary>
public static class TestDatabases
{
    public const string ClusterVariable = "KIVO_TEST_POSTGRES";
    public const string StoreVariable = "KIVO_TEST_STORE";

    /// <summary>The admin connection string of the test cluster, or null when none runs.</summary>
    public static string? Cluster => Environment.GetEnvironmentVariable(ClusterVariable) is { Length: > 0 } text ? text : null;

    /// <summary>True when the whole server suite runs on PostgreSQL.</summary>
    public static bool ServersOnPostgres => string.Equals(Environment.GetEnvironmentVariable(StoreVariable), "postgres", StringComparison.OrdinalIgnoreCase);

    public static async Task<TestDatabase> CreateAsync()
    {
        var cluster = Cluster ?? throw new InvalidOperationException($"{ClusterVariable} is not set: ./test.sh starts a PostgreSQL cluster for these tests.");
        var name = "kivo_test_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(cluster))
        {
            await admin.OpenAsync();
            await using var command = admin.CreateCommand();
            // The name is generated here, never taken from input.
            command.CommandText = $"CREATE DATABASE {name}";
            await command.ExecuteNonQueryAsync();
        }
        return new TestDatabase(cluster, name, new NpgsqlConnectionStringBuilder(cluster) { Database = name, MaxPoolSize = 60 }.ConnectionString);
    }
}

/// <summary>One database of the test cluster, dropped (with its connections) on dispose.</summary>
public sealed class TestDatabase(string cluster, string name, string connectionString) : IAsyncDisposable
{
    public string ConnectionString { get; } = connectionString;

    public async ValueTask DisposeAsync()
    {
        await using var admin = new NpgsqlConnection(cluster);
        await admin.OpenAsync();
        await using var command = admin.CreateCommand();
        command.CommandText = $"DROP DATABASE IF EXISTS {name} WITH (FORCE)";
        await command.ExecuteNonQueryAsync();
    }
}

/// <summary>A test that needs the PostgreSQL test cluster; skipped with a reason when none runs.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (TestDatabases.Cluster is null)
            Skip = $"no PostgreSQL test cluster ({TestDatabases.ClusterVariable} unset; ./test.sh starts one)";
    }
}

/// <summary>A test of the SQLite store itself (its file, its single writer); skipped while the suite runs on PostgreSQL.</summary>
public sealed class SqliteFactAttribute : FactAttribute
{
    public SqliteFactAttribute()
    {
        if (TestDatabases.ServersOnPostgres)
            Skip = "tests the SQLite store itself";
    }
}
