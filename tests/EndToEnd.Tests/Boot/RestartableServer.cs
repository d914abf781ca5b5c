using Kivo.GameServer.Hosting;
using ServerSettings = Orin.ServerSystem.ServerSettings;

namespace Kivo.EndToEnd.Tests.Boot;

/// <summary>The real game server in-process; it can be stopped and started again on the same ports.</summary>
internal sealed class RestartableServer : IDisposable
{
    private readonly string dataDir;
    private GameServerHost? host;
    private Uri? gameAddress;
    private Uri? timeAddress;

    public RestartableServer(string dataDir)
    {
        this.dataDir = dataDir;
        Start();
    }

    public bool IsRunning => host is not null;

    /// <summary>The running server's store, for checks of what it holds.</summary>
    public Kivo.GameServer.Storage.IKivoStore Store =>
        Microsoft.Extensions.DependencyInjection.ServiceProviderServiceExtensions.GetRequiredService<Kivo.GameServer.Storage.IKivoStore>(
            (host ?? throw new InvalidOperationException("the server is stopped")).Services);

    /// <summary>The client settings of the last run, also while stopped (same ports and secret on the next start).</summary>
    public ServerSettings? LastClientSettings { get; private set; }

    /// <summary>What the client needs: the addresses and the server's secret.</summary>
    public ServerSettings ClientSettings(string packageId)
    {
        var running = host ?? throw new InvalidOperationException("the server is stopped");
        return LastClientSettings = new ServerSettings(running.ServerUrl.TrimEnd('/'), running.TimeUrl, running.Secret, packageId);
    }

    public void Start()
    {
        if (host is not null)
            return;
        var options = new GameServerHostOptions
        {
            DataDir = dataDir,
            GameUrl = gameAddress?.ToString(),
            TimeUrl = timeAddress?.ToString(),
            // As the desktop's embedded server: the social sign-in stand-in's assertions are signed here.
            // Scripted players here earn far faster than play does (the daily limits have tests of their own).
            Settings = { ["Identity:StandIn:Enabled"] = "true", ["DailyCoinEarnLimit"] = "100000000", ["DailyCashEarnLimitCents"] = "10000000" },
        };
        host = Task.Run(() => GameServerHost.StartAsync(options)).GetAwaiter().GetResult();
        gameAddress = host.GameAddress;
        timeAddress = host.TimeAddress;
        LastClientSettings = new ServerSettings(host.ServerUrl.TrimEnd('/'), host.TimeUrl, host.Secret, Kivo.Engine.Platform.DesktopDeviceInfo.DefaultPackageId);
    }

    public void Stop()
    {
        if (host is not { } running)
            return;
        host = null;
        Task.Run(async () => await running.DisposeAsync()).GetAwaiter().GetResult();
    }

    public void Dispose() => Stop();
}
