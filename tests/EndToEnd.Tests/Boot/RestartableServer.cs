using Kivo.GameServer.Hosting;
using ServerSettings = Orin.ServerSystem.ServerSettings;

namespace Kivo.EndToEnd.Tests.Boot;

/// <summary>The real game server in-process; it can be stopped and started again on the same ports.</summary>
internal sealed class RestartableServer : IDisposable
{
    private readonly string dataDir;
    private readonly IDictionary<string, string?> settings;
    private GameServerHost? host;
    private Uri? gameAddress;
    private Uri? timeAddress;

    /// <param name="settings">Server settings by key under "Kivo:" (a test's catalogue, limits …).</param>
    public RestartableServer(string dataDir, IDictionary<string, string?>? settings = null)
    {
        this.dataDir = dataDir;
        this.settings = settings ?? new Dictionary<string, string?>();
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
            Settings = ServerSettingsOf(settings),
        };
        host = Task.Run(() => GameServerHost.StartAsync(options)).GetAwaiter().GetResult();
        gameAddress = host.GameAddress;
        timeAddress = host.TimeAddress;
        LastClientSettings = new ServerSettings(host.ServerUrl.TrimEnd('/'), host.TimeUrl, host.Secret, Kivo.Engine.Platform.DesktopDeviceInfo.DefaultPackageId);
    }

    // As the desktop's embedded server: the social sign-in stand-in's assertions are signed here.
    // Scripted players earn far faster than play does (the daily limits have tests of their own).
    // A test's own settings come on top.
    private static Dictionary<string, string?> ServerSettingsOf(IDictionary<string, string?> testSettings)
    {
        var all = new Dictionary<string, string?>
        {
            ["Identity:StandIn:Enabled"] = "true", ["DailyCoinEarnLimit"] = "100000000", ["DailyCashEarnLimitCents"] = "10000000",
        };
        foreach (var (key, value) in testSettings)
            all[key] = value;
        return all;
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
