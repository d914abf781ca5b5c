using System.Globalization;
using System.Text.Json;
using Kivo.GameServer.Hosting;
using Microsoft.Extensions.Logging;

namespace Kivo.Bench.Server;

/// <summary>
/// Load on the real server over loopback: signed /kivo/account/info reads and /kivo/coin writes
/// from N concurrent clients against embedded SQLite, reporting requests/s and latency percentiles.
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
            Console.Error.WriteLine(error.Message);
            return 2;
        }

        var dataDir = Directory.CreateTempSubdirectory("kivo-bench-server-").FullName;
        try
        {
            await using var server = await GameServerHost.StartAsync(new GameServerHostOptions
            {
                DataDir = dataDir,
                Settings =
                {
                    // Every client is one player writing flat out: far beyond what play does.
                    ["WriteBurst"] = "1000000000",
                    ["WriteRatePerSecond"] = "1000000000",
                    ["DurableCommits"] = options.Durable ? "true" : "false",
                },
                ConfigureLogging = logging =>
                {
                    logging.AddSimpleConsole(o => o.SingleLine = true);
                    logging.SetMinimumLevel(LogLevel.Warning);
                    if (options.LogRequests)
                        logging.AddFilter(RequestLog.Category, LogLevel.Information);
                },
            });

            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Clients, UseProxy = false });
            var players = await LoginAsync(http, server, options.Clients);
            var run = new LoadRun(http, server.ServerUrl, server.Secret, players);
            var warmup = TimeSpan.FromSeconds(options.WarmupSeconds);
            var duration = TimeSpan.FromSeconds(options.Seconds);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Kivo server load: {options.Clients} clients, {options.Seconds:0.#} s each after {options.WarmupSeconds:0.#} s warm-up, SQLite synchronous={(options.Durable ? "FULL" : "NORMAL")}, request log {(options.LogRequests ? "on" : "off")}, {Environment.ProcessorCount} cores"));

            if (options.Mode is "info" or "all")
                Console.WriteLine(await run.RunAsync("/kivo/account/info", id => $"{{\"package\":\"com.kivo.game\",\"playerId\":\"{id}\"}}", warmup, duration, options.Rate));
            if (options.Mode is "coin" or "all")
                Console.WriteLine(await run.RunAsync("/kivo/coin", id => $"{{\"package\":\"com.kivo.game\",\"playerId\":\"{id}\",\"currentCoin\":\"0\",\"feed\":\"1\"}}", warmup, duration, options.Rate));
            return 0;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static async Task<List<(long Id, string Token)>> LoginAsync(HttpClient http, GameServerHost server, int count)
    {
        var players = new List<(long, string)>();
        for (var i = 0; i < count; i++)
        {
            var body = $"{{\"package\":\"com.kivo.game\",\"accountId\":\"bench-{i}\",\"deviceId\":\"bench-{i}\",\"name\":\"Bench {i}\",\"accountType\":\"0\",\"avatar\":\"\"}}";
            var ts = DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
            using var request = new HttpRequestMessage(HttpMethod.Post, server.ServerUrl + "/kivo/account/login")
            {
                Content = new FormUrlEncodedContent([new("params", body), new("timestamp", ts)]),
            };
            request.Headers.TryAddWithoutValidation("x-token", Kivo.GameServer.Envelope.Signature.Compute(body, server.Secret, ts));
            using var response = await http.SendAsync(request);
            response.EnsureSuccessStatusCode();
            var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
            players.Add((json.GetProperty("playerId").GetInt64(), json.GetProperty("token").GetString()!));
        }
        return players;
    }
}
