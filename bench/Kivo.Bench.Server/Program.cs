/*
 * Runs the load benchmark from start to finish and prints one result line per request path. Main
 * parses the options, opens PostgreSQL if a chosen store needs it, and calls RunAsync once per
 * store and node count. Each RunAsync starts its nodes in this process on a fresh data directory
 * and database, logs the clients in, hands them to LoadRun, then tears everything down. Client and
 * server therefore share the same cores and garbage collector.
 */
using System.Globalization;
using System.Text.Json;
using Kivo.GameServer.Hosting;
using Microsoft.Extensions.Logging;

namespace Kivo.Bench.Server;

/// <summary>
/// Load on the real server over loopback: signed /kivo/account/info reads and /kivo/coin writes
/// from N concurrent clients, on embedded SQLite and/or on PostgreSQL with one or several nodes
/// (clients spread round-robin over the nodes), reporting requests/s and latency percentiles.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        BenchOptions options;
        try
        {
            options = BenchOptions.Parse(args);
        }
        catch (Exception error) when (error is ArgumentException or FormatException)
        {
            // Bad arguments end with the message and exit code 2 before any server or cluster has
            // been started.
            Console.Error.WriteLine(error.Message);
            return 2;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Kivo server load: {options.Clients} clients, {options.Seconds:0.#} s each after {options.WarmupSeconds:0.#} s warm-up, durable commits {(options.Durable ? "on" : "off")}, request log {(options.LogRequests ? "on" : "off")}, {Environment.ProcessorCount} cores"));
        // One cluster serves all the PostgreSQL runs and is disposed when Main leaves, after each
        // run has dropped its own database. It is null only for sqlite, which is why the branches
        // below may use cluster! safely.
        await using var cluster = options.Store == "sqlite" ? null : await PostgresForBench.OpenAsync(options.Postgres, options.Durable);
        if (options.Store is "sqlite" or "both")
            await RunAsync(options, "SQLite, 1 node", 1, null);
        if (options.Store is "postgres" or "both")
        {
            // The single-node run is the baseline for several nodes. --store both --nodes 2 gives
            // SQLite, PostgreSQL on one node and PostgreSQL on two; --store postgres --nodes 3
            // gives only the three-node run.
            if (options.Store == "both" || options.Nodes == 1)
                await RunAsync(options, "PostgreSQL, 1 node", 1, cluster!);
            if (options.Nodes > 1)
                await RunAsync(options, $"PostgreSQL, {options.Nodes} nodes", options.Nodes, cluster!);
        }
        return 0;
    }

    /// <summary>
    /// A null postgres selects the SQLite setup; otherwise all nodes of the run share one new
    /// database.
    /// </summary>
    private static async Task RunAsync(BenchOptions options, string label, int nodeCount, PostgresForBench? postgres)
    {
        var dataDir = Directory.CreateTempSubdirectory("kivo-bench-server-").FullName;
        var database = postgres is null ? null : await postgres.CreateDatabaseAsync();
        var nodes = new List<GameServerHost>();
        try
        {
            var secret = "Bench0123456789abcdefghijklmnopq";
            // Nodes join the list as they start, so if a later one fails the finally block still
            // disposes the earlier ones. They all get the same secret, which also signs the
            // clients' requests.
            for (var i = 0; i < nodeCount; i++)
                nodes.Add(await StartNodeAsync(options, dataDir, secret, database));

            // The limit applies per server, so even with all clients on one node each can hold its
            // own connection and none waits inside the handler. Skipping the proxy keeps the
            // traffic direct.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Clients, UseProxy = false });
            var players = await LoginAsync(http, nodes, options.Clients);
            var run = new LoadRun(http, secret, players);
            var warmup = TimeSpan.FromSeconds(options.WarmupSeconds);
            var duration = TimeSpan.FromSeconds(options.Seconds);
            Console.WriteLine($"-- {label}");
            // With mode all, the reads run first and the coin writes follow on the same nodes and
            // players, each with its own warm-up.
            if (options.Mode is "info" or "all")
                Console.WriteLine(await run.RunAsync("/kivo/account/info", id => $"{{\"package\":\"com.kivo.game\",\"playerId\":\"{id}\"}}", warmup, duration, options.Rate));
            if (options.Mode is "coin" or "all")
                Console.WriteLine(await run.RunAsync("/kivo/coin", id => $"{{\"package\":\"com.kivo.game\",\"playerId\":\"{id}\",\"currentCoin\":\"0\",\"feed\":\"1\"}}", warmup, duration, options.Rate));
        }
        finally
        {
            // Nodes stop first because they still use the database and the data directory, which
            // are removed after them.
            foreach (var node in nodes)
                await node.DisposeAsync();
            if (database is not null)
                await postgres!.DropDatabaseAsync(database);
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Builds the node's options and starts it; the store setting is added only when a database
    /// connection string is passed.
    /// </summary>
    private static Task<GameServerHost> StartNodeAsync(BenchOptions options, string dataDir, string secret, string? postgres)
    {
        var host = new GameServerHostOptions
        {
            DataDir = dataDir,
            Secret = secret,
            Settings =
            {
                // Every client is one player writing flat out: far beyond what play does.
                ["WriteBurst"] = "1000000000",
                ["WriteRatePerSecond"] = "1000000000",
                ["DurableCommits"] = options.Durable ? "true" : "false",
                ["Draws:Enabled"] = "false",
                ["NewAccountsPerAddressPerDay"] = "1000000",
            },
            ConfigureLogging = logging =>
            {
                logging.AddSimpleConsole(o => o.SingleLine = true);
                logging.SetMinimumLevel(LogLevel.Warning);
                // The category filter takes precedence over the Warning minimum, so request lines
                // appear at Information while other categories stay quiet.
                if (options.LogRequests)
                    logging.AddFilter(RequestLog.Category, LogLevel.Information);
            },
        };
        if (postgres is not null)
            host.Settings["Store:Postgres"] = postgres;
        return GameServerHost.StartAsync(host);
    }

    /// <summary>
    /// Logs the clients in one after another before any measuring begins, and returns what LoadRun
    /// needs to send requests as each player.
    /// </summary>
    private static async Task<List<(long Id, string Token, string ServerUrl)>> LoginAsync(HttpClient http, IReadOnlyList<GameServerHost> nodes, int count)
    {
        var players = new List<(long, string, string)>();
        for (var i = 0; i < count; i++)
        {
            // Round-robin: with 2 nodes, clients 0 and 2 go to the first and 1 and 3 to the
            // second. The node's URL is stored with the player, so later requests go to the node
            // that issued the token.
            var server = nodes[i % nodes.Count];
            var body = $"{{\"package\":\"com.kivo.game\",\"accountId\":\"bench-{i}\",\"deviceId\":\"bench-{i}\",\"name\":\"Bench {i}\",\"accountType\":\"0\",\"avatar\":\"\"}}";
            // Taken once, because the timestamp sent in the form must be the one that was signed.
            var ts = DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
            using var request = new HttpRequestMessage(HttpMethod.Post, server.ServerUrl + "/kivo/account/login")
            {
                Content = new FormUrlEncodedContent([new("params", body), new("timestamp", ts)]),
            };
            request.Headers.TryAddWithoutValidation("x-token", Kivo.GameServer.Envelope.Signature.Compute(body, server.Secret, ts));
            using var response = await http.SendAsync(request);
            // A failed login ends the run here, whereas LoadRun counts failed requests and carries
            // on.
            response.EnsureSuccessStatusCode();
            var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
            players.Add((json.GetProperty("playerId").GetInt64(), json.GetProperty("token").GetString()!, server.ServerUrl));
        }
        return players;
    }
}
