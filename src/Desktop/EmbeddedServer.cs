using Kivo.Engine;
using Kivo.Engine.Hosting;
using Log = Kivo.Engine.Log;
using Kivo.Engine.Storage;
using System.Globalization;
using Kivo.GameServer.Envelope;
using Kivo.GameServer.Hosting;
using Microsoft.Extensions.Logging;
using ClientSettings = Orin.ServerSystem.ServerSettings;

namespace Kivo.Desktop;

/// <summary>
/// The game server started inside the app on loopback, sharing the app's data directory.
/// It starts in the background once its start is let go (at once by default); the game's first
/// server call waits for it.
/// </summary>
internal sealed class EmbeddedServer : IAsyncDisposable
{
    private readonly Task<GameServerHost> starting;
    private readonly CancellationTokenSource closing = new();

    private EmbeddedServer(string dataDirectory, Task startAfter)
    {
        starting = Task.Run(() => StartAsync(dataDirectory, startAfter, closing.Token));
        _ = WarmUpAsync(starting);
    }

    private static async Task<GameServerHost> StartAsync(string dataDirectory, Task startAfter, CancellationToken closing)
    {
        await startAfter.WaitAsync(closing).ConfigureAwait(false);
        using var _ = BootTimeline.Measure("game server start");
        return await GameServerHost.StartAsync(new GameServerHostOptions
        {
            DataDir = dataDirectory,
            // The desktop's social sign-in is the stand-in, whose assertions this server signs.
            Settings = { ["Identity:StandIn:Enabled"] = "true" },
            ConfigureLogging = logging => logging
                .SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning)
                .AddSimpleConsole(o => o.SingleLine = true),
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// Throw-away requests once the server listens: the first request through the HTTP client and
    /// the server's pipeline pays their set-up, and otherwise that is the game's first call. Two
    /// signed posts take the login's road as far as it goes without an account: the server refuses
    /// both (an account type that does not exist, a session that does not exist) and keeps nothing.
    /// </summary>
    private static async Task WarmUpAsync(Task<GameServerHost> starting)
    {
        try
        {
            var host = await starting.ConfigureAwait(false);
            using var _ = BootTimeline.Measure("game server warm-up requests");
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
            using (await client.GetAsync(host.TimeUrl).ConfigureAwait(false))
            {
            }
            var server = host.ServerUrl.TrimEnd('/');
            using (await client.SendAsync(Signed(host, server + "/kivo/account/login", """{"package":"warm-up","accountId":"warm-up","accountType":-1}""", null)).ConfigureAwait(false))
            {
            }
            using (await client.SendAsync(Signed(host, server + "/kivo/account/info", """{"package":"warm-up","playerId":"0"}""", "warm-up")).ConfigureAwait(false))
            {
            }
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException)
        {
            // Only a head start; a failing start is reported when the game asks for the server.
        }
    }

    private static HttpRequestMessage Signed(GameServerHost host, string url, string parameters, string? session)
    {
        var timestamp = DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        var request = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new FormUrlEncodedContent([new("params", parameters), new("timestamp", timestamp)]),
        };
        request.Headers.TryAddWithoutValidation("x-token", Signature.Compute(parameters, host.Secret, timestamp));
        if (session is not null)
            request.Headers.TryAddWithoutValidation("token", session);
        return request;
    }

    /// <summary>
    /// An embedded server when the stored settings (or KIVO_SERVER_URL) name no game server;
    /// otherwise none, and that server is used. It starts once <paramref name="startAfter"/> is
    /// done (at once without one).
    /// </summary>
    public static EmbeddedServer? StartUnlessConfigured(string? dataDirectory, Task? startAfter = null)
    {
        var directory = Path.GetFullPath(dataDirectory ?? Runtime.DefaultDataDirectory());
        var configured = new JsonSettingsStore(directory).GetString(ClientSettings.ServerUrlKey, "");
        if (configured.Length == 0)
            configured = Environment.GetEnvironmentVariable("KIVO_" + ClientSettings.ServerUrlKey) ?? "";
        if (configured.Length > 0)
        {
            Log.Info($"Kivo: using the game server at {configured}");
            return null;
        }
        return new EmbeddedServer(directory, startAfter ?? Task.CompletedTask);
    }

    /// <summary>The client's settings, known once the server listens. The secret goes over in memory only.</summary>
    public async Task<ClientSettings> ClientSettingsAsync(string packageId)
    {
        try
        {
            var host = await starting.ConfigureAwait(false);
            Log.Info($"Kivo: embedded game server at {host.ServerUrl}");
            return new ClientSettings(host.ServerUrl.TrimEnd('/'), host.TimeUrl, host.Secret, packageId);
        }
        catch (OperationCanceledException) when (closing.IsCancellationRequested)
        {
            // Closed before its start was let go: nothing failed.
            throw;
        }
        catch (Exception e)
        {
            Log.Error(e, "Kivo: the embedded game server could not start");
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // A start not let go yet does not begin now.
        await closing.CancelAsync().ConfigureAwait(false);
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
        finally
        {
            closing.Dispose();
        }
        await host.DisposeAsync().ConfigureAwait(false);
    }
}
