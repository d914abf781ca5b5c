/*
 * Supplies the PostgreSQL server for the bench and a separate database for each run. OpenAsync
 * either adopts a given connection string or starts a cluster through the shell script, whose
 * output becomes the admin connection string. Databases are created and dropped over that admin
 * connection, and DisposeAsync stops the cluster only if it was started here.
 */
using System.Diagnostics;
using Npgsql;

namespace Kivo.Bench.Server;

/// <summary>
/// The PostgreSQL the bench runs on: the one named by --postgres (or KIVO_BENCH_POSTGRES), else a
/// throw-away cluster started with tests/support/pg-cluster.sh and stopped at the end. Each run
/// gets a fresh database.
/// </summary>
public sealed class PostgresForBench : IAsyncDisposable
{
    private readonly string admin;
    /// <summary>
    /// Null together with script when the server was supplied by the caller; that is how
    /// DisposeAsync knows to leave it running.
    /// </summary>
    private readonly string? clusterDir;
    private readonly string? script;

    private PostgresForBench(string admin, string? clusterDir, string? script)
    {
        this.admin = admin;
        this.clusterDir = clusterDir;
        this.script = script;
    }

    /// <summary>
    /// The durable flag shapes only a cluster started here; a supplied server keeps its own
    /// settings.
    /// </summary>
    public static async Task<PostgresForBench> OpenAsync(string? connectionString, bool durable)
    {
        if (connectionString is not null)
            return new PostgresForBench(connectionString, null, null);
        var script = FindScript();
        var dir = Path.Combine(Path.GetTempPath(), "kivo-bench-pg-" + Guid.NewGuid().ToString("N"));
        var output = await RunAsync(script, "start", dir, durable ? null : "--fast");
        Console.WriteLine($"started a throw-away PostgreSQL cluster in {dir} (durable commits {(durable ? "on" : "off")})");
        // The script's standard output is taken whole as the connection string, so it must print
        // nothing else there; Trim removes the line end.
        return new PostgresForBench(output.Trim(), dir, script);
    }

    public async Task<string> CreateDatabaseAsync()
    {
        // A GUID in N format is only hex digits, so the name is a valid identifier without quotes
        // and can go straight into the SQL.
        var name = "kivo_bench_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync($"CREATE DATABASE {name}");
        return new NpgsqlConnectionStringBuilder(admin) { Database = name, MaxPoolSize = 100 }.ConnectionString;
    }

    public async Task DropDatabaseAsync(string connectionString)
    {
        var name = new NpgsqlConnectionStringBuilder(connectionString).Database;
        // FORCE ends sessions still open on the database, such as idle pooled connections, which
        // would otherwise make the drop fail.
        await ExecuteAsync($"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
    }

    public async ValueTask DisposeAsync()
    {
        if (clusterDir is not null)
            await RunAsync(script!, "stop", clusterDir, null);
    }

    private async Task ExecuteAsync(string sql)
    {
        // Connects with the admin string, as a database cannot be dropped from a session inside
        // it. No transaction is opened, because PostgreSQL refuses CREATE DATABASE and DROP
        // DATABASE within one.
        await using var connection = new NpgsqlConnection(admin);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    private static string FindScript()
    {
        // Climbs from the binaries' folder towards the root, so the script is found from any build
        // output depth inside the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "support", "pg-cluster.sh");
            if (File.Exists(candidate))
                return candidate;
        }
        throw new InvalidOperationException("tests/support/pg-cluster.sh not found; pass --postgres CONNECTION instead.");
    }

    private static async Task<string> RunAsync(string script, string verb, string dir, string? flag)
    {
        var start = new ProcessStartInfo(script) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(verb);
        start.ArgumentList.Add(dir);
        if (flag is not null)
            start.ArgumentList.Add(flag);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + script);
        // Output is drained before waiting for exit; the other way round, a child that filled the
        // pipe would block and never end.
        var output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        return process.ExitCode == 0 ? output : throw new InvalidOperationException($"{script} {verb} failed with exit code {process.ExitCode}");
    }
}
