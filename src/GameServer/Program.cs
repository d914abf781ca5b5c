/*
 * Starts the server and waits until it is asked to stop, or, when the first argument is
 * "transfers", prints e-mail transfer requests and exits. Both paths build a GameServerHost that
 * reads the environment and the arguments left for it, and dispose it on the way out. The exit
 * code is 0 on success, 1 for the caught configuration, I/O and access errors, and 2 for an
 * unknown --status value.
 */
using Kivo.GameServer.Hosting;

namespace Kivo.GameServer;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "transfers")
            return await ListTransfersAsync(args[1..]).ConfigureAwait(false);
        try
        {
            await using var host = await GameServerHost.StartAsync(new GameServerHostOptions
            {
                ReadEnvironment = true,
                Args = args,
                HandleConsoleSignals = true,
            }).ConfigureAwait(false);
            await host.WaitForShutdownAsync().ConfigureAwait(false);
            return 0;
        }
        catch (Exception error) when (error is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            await Console.Error.WriteLineAsync($"Kivo game server could not start: {error.Message}").ConfigureAwait(false);
            return 1;
        }
    }

    /// <summary>
    /// "transfers [--status review|pending|all] [settings…]": the e-mail transfers waiting for a
    /// person, read from the configured database without serving anything.
    /// </summary>
    private static async Task<int> ListTransfersAsync(string[] args)
    {
        var status = "review";
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // Takes the value along with the flag, so "--status all --data-dir x" leaves
            // "--data-dir x" for the host. A --status that comes last has no value and is passed
            // on with the rest.
            if (args[i] == "--status" && i + 1 < args.Length)
                status = args[++i];
            else
                rest.Add(args[i]);
        }
        // Checked before the host starts, so a bad value opens no database.
        if (status is not ("review" or "pending" or "all"))
        {
            await Console.Error.WriteLineAsync("--status is review, pending or all").ConfigureAwait(false);
            return 2;
        }
        try
        {
            // The addresses set here take the place of configured ones, so the command can run
            // beside a server that already holds those ports.
            await using var host = await GameServerHost.StartAsync(new GameServerHostOptions
            {
                ReadEnvironment = true,
                Args = rest,
                // Nothing is served: throw-away loopback ports, no background work.
                GameUrl = "http://127.0.0.1:0",
                TimeUrl = "http://127.0.0.1:0",
                Settings = { ["Draws:Enabled"] = "false", ["Housekeeping:Enabled"] = "false" },
                ConfigureLogging = logging => logging.AddSimpleConsole(o => o.SingleLine = true)
                    .AddFilter((_, level) => level >= Microsoft.Extensions.Logging.LogLevel.Warning),
            }).ConfigureAwait(false);
            var store = host.Services.GetRequiredService<Storage.IKivoStore>();
            // A null status stands for "all". The store belongs to the host, so reading must
            // finish before the host is disposed.
            var rows = await Features.CashOut.Transfers.ListAsync(store, status == "all" ? null : status, CancellationToken.None).ConfigureAwait(false);
            foreach (var row in rows)
                Console.WriteLine(Features.CashOut.Transfers.Format(row));
            Console.WriteLine($"{rows.Count} transfer request(s) {(status == "all" ? "in all" : "in status " + status)}");
            return 0;
        }
        catch (Exception error) when (error is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            await Console.Error.WriteLineAsync($"Kivo game server: {error.Message}").ConfigureAwait(false);
            return 1;
        }
    }
}
