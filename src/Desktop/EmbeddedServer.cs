using Kivo.Engine;
using Kivo.GameServer.Hosting;
using Microsoft.Extensions.Logging;
using ClientSettings = Orin.ServerSystem.ServerSettings;

namespace Kivo.Desktop;

/// <summary>
/// The game server started inside the app on loopback, sharing the app's data directory.
/// It starts in the background while the window opens; the game boots once it is up.
/// </summary>
internal sealed class EmbeddedServer : IAsyncDisposable
{
    private readonly Task<GameServerHost> starting;

    private EmbeddedServer(string dataDirectory, string packageId)
    {
        starting = Task.Run(() => GameServerHost.StartAsync(new GameServerHostOptions
        {
            DataDir = dataDirectory,
            ConfigureLogging = logging => logging
                .SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning)
                .AddSimpleConsole(o => o.SingleLine = true),
        }));
        // The client signs with the server's own secret, handed over in memory only.
        Settings = ToClientSettings(starting, packageId);
    }

    /// <summary>The client's settings, known once the server listens.</summary>
    public Task<ClientSettings> Settings { get; }

    /// <summary>An embedded server when the stored settings name no game server; otherwise none (that server is used).</summary>
    public static EmbeddedServer? StartUnlessConfigured(Runtime runtime)
    {
        var configured = ClientSettings.Load(runtime.Settings, runtime.Device);
        if (configured.ServerUrl.Length > 0)
        {
            Log.Info($"Kivo: using the game server at {configured.ServerUrl}");
            return null;
        }
        return new EmbeddedServer(runtime.DataDirectory, runtime.Device.PackageId);
    }

    public async ValueTask DisposeAsync()
    {
        GameServerHost host;
        try
        {
            host = await starting.ConfigureAwait(false);
        }
        catch (Exception)
        {
            // The start failure was reported when the game asked for the server.
            return;
        }
        await host.DisposeAsync().ConfigureAwait(false);
    }

    private static async Task<ClientSettings> ToClientSettings(Task<GameServerHost> starting, string packageId)
    {
        try
        {
            var host = await starting.ConfigureAwait(false);
            Log.Info($"Kivo: embedded game server at {host.ServerUrl}");
            return new ClientSettings(host.ServerUrl, host.TimeUrl, host.Secret, packageId);
        }
        catch (Exception e)
        {
            Log.Error(e, "Kivo: the embedded game server could not start");
            throw;
        }
    }
}
