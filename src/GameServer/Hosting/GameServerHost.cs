using Kivo.GameServer.Envelope;
using Kivo.GameServer.Features;
using Kivo.GameServer.Security;
using Kivo.GameServer.Storage;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Kivo.GameServer.Hosting;

/// <summary>
/// A running game server: the game listener (paths under /v1) and the time listener
/// (GET /v1/now), on one database. Used by the standalone program, the desktop app and tests.
/// </summary>
public sealed partial class GameServerHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly IKivoStore store;
    private bool disposed;

    private GameServerHost(WebApplication app, IKivoStore store, Uri gameAddress, Uri timeAddress, string secret, string dataDir)
    {
        this.app = app;
        this.store = store;
        GameAddress = gameAddress;
        TimeAddress = timeAddress;
        Secret = secret;
        DataDir = dataDir;
    }

    /// <summary>The bound game listener, e.g. http://127.0.0.1:40123/.</summary>
    public Uri GameAddress { get; }

    /// <summary>The base address a client appends paths to: the game listener + "/v1".</summary>
    public string ServerUrl => new Uri(GameAddress, "v1").ToString();

    /// <summary>The bound time listener.</summary>
    public Uri TimeAddress { get; }

    /// <summary>The full address of the time endpoint (the time listener + "/v1/now").</summary>
    public string TimeUrl => new Uri(TimeAddress, "v1/now").ToString();

    /// <summary>The shared request secret, for an in-process client to sign with. Never log it.</summary>
    public string Secret { get; }

    public string DataDir { get; }

    public IServiceProvider Services => app.Services;

    /// <summary>Completes when the server has been asked to stop (Ctrl-C, SIGTERM or <see cref="StopAsync"/>).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => app.WaitForShutdownAsync(cancellationToken);

    public Task StopAsync(CancellationToken cancellationToken = default) => app.StopAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        if (disposed)
            return;
        disposed = true;
        try
        {
            await app.StopAsync().ConfigureAwait(false);
        }
        finally
        {
            await app.DisposeAsync().ConfigureAwait(false);
            await store.DisposeAsync().ConfigureAwait(false);
        }
    }

    private static Uri AddressOf(ListenOptions listener, ListenAddress requested)
    {
        var bound = listener.IPEndPoint ?? throw new InvalidOperationException("listener has no IP end point");
        var host = requested.HostName is "localhost" ? "127.0.0.1" : bound.Address.ToString();
        if (bound.Address.Equals(System.Net.IPAddress.Any))
            host = "127.0.0.1";
        if (host.Contains(':', StringComparison.Ordinal))
            host = $"[{host}]";
        return new Uri($"{(requested.Https ? "https" : "http")}://{host}:{bound.Port}/");
    }

    private static IEnumerable<FeatureSchema> Schemas(IReadOnlyList<IKivoFeature> features) =>
        new[] { CoreSchema.Schema }.Concat(features.Where(f => f.Schema.Count > 0).Select(f => new FeatureSchema(f.Name, f.Schema)));

    private static void AddCoreServices(IServiceCollection services, ServerSettings settings, string secret, TimeProvider clock, IKivoStore store)
    {
        services.AddSingleton(settings);
        services.AddSingleton(new ServerSecret(secret));
        services.AddSingleton(clock);
        services.AddSingleton(store);
        services.AddSingleton<Sessions>();
        services.AddSingleton<LoginGuard>();
        services.AddSingleton<WriteRateLimiter>();
        services.AddSingleton<EnvelopeRunner>();
    }
}
