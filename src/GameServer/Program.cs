using Kivo.GameServer.Hosting;

namespace Kivo.GameServer;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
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
}
