/*
 * Turns the command line into an immutable set of benchmark settings. Parse gathers name and value
 * pairs into a dictionary, fills each setting from it or from a default, then rejects values and
 * combinations the bench cannot run. Malformed text surfaces as ArgumentException or
 * FormatException, which Main turns into a usage error.
 */
using System.Globalization;

namespace Kivo.Bench.Server;

/// <summary>
/// Command line: --clients 64 --seconds 10 --warmup 2 --mode info|coin|all --rate 0 (total req/s; 0 = flat out)
/// --durable true|false --log true|false --store sqlite|postgres|both --nodes 1 --postgres CONNECTION.
/// </summary>
public sealed record BenchOptions(int Clients, double Seconds, double WarmupSeconds, string Mode, double Rate, bool Durable, bool LogRequests,
    string Store, int Nodes, string? Postgres)
{
    public static BenchOptions Parse(string[] args)
    {
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
                throw new ArgumentException($"Expected --name value pairs, got '{args[i]}'.");
            // The indexer overwrites, so a repeated option keeps its last value; the dictionary's
            // comparer lets --Clients and --clients share one entry.
            values[args[i][2..]] = args[i + 1];
        }
        string Get(string key, string fallback) => values.TryGetValue(key, out var v) ? v : fallback;
        // The node count defaults to 2 only when --store both is given, so that choice also
        // compares one node with several; otherwise it is 1. Invariant culture makes 0.5 parse
        // alike on every machine.
        var options = new BenchOptions(
            int.Parse(Get("clients", "64"), CultureInfo.InvariantCulture),
            double.Parse(Get("seconds", "10"), CultureInfo.InvariantCulture),
            double.Parse(Get("warmup", "2"), CultureInfo.InvariantCulture),
            Get("mode", "all"),
            double.Parse(Get("rate", "0"), CultureInfo.InvariantCulture),
            bool.Parse(Get("durable", "true")),
            bool.Parse(Get("log", "false")),
            Get("store", "sqlite"),
            int.Parse(Get("nodes", values.ContainsKey("store") && Get("store", "") == "both" ? "2" : "1"), CultureInfo.InvariantCulture),
            values.TryGetValue("postgres", out var pg) ? pg : Environment.GetEnvironmentVariable("KIVO_BENCH_POSTGRES"));
        if (options.Mode is not ("info" or "coin" or "all"))
            throw new ArgumentException("--mode is info, coin or all.");
        if (options.Store is not ("sqlite" or "postgres" or "both"))
            throw new ArgumentException("--store is sqlite, postgres or both.");
        // SQLite on its own is limited to one node: --store sqlite --nodes 2 is refused, while
        // --store both --nodes 2 uses the second node only for PostgreSQL.
        if (options.Nodes < 1 || (options.Nodes > 1 && options.Store == "sqlite"))
            throw new ArgumentException("--nodes is at least 1, and more than one node needs --store postgres or both.");
        return options;
    }
}
