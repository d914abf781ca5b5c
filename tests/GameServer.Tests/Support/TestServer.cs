using Kivo.GameServer.Hosting;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Tests.Support;

/// <summary>A real server on loopback port 0 with a fresh data directory and a manual clock.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string TestSecret = "Abcdefghijklmnop0123456789QRSTUV";

    private readonly TestDatabase? ownDatabase;

    private TestServer(GameServerHost host, string dataDir, ManualClock clock, string? postgres, TestDatabase? ownDatabase)
    {
        this.ownDatabase = ownDatabase;
        Postgres = postgres;
        Host = host;
        DataDir = dataDir;
        Clock = clock;
        Client = NewClient();
    }

    public GameServerHost Host { get; private set; }

    public string DataDir { get; }

    public ManualClock Clock { get; }

    /// <summary>The PostgreSQL database this server runs on, or null on SQLite.</summary>
    public string? Postgres { get; }

    public KivoClient Client { get; private set; }

    public IKivoStore Store => Host.Services.GetRequiredService<IKivoStore>();

    /// <param name="postgres">A PostgreSQL database to run on (another node of it, say); else SQLite, or a fresh
    /// PostgreSQL database when the suite runs on PostgreSQL.</param>
    public static async Task<TestServer> StartAsync(IDictionary<string, string?>? settings = null, string? secret = TestSecret, string? dataDir = null,
        LogCapture? logs = null, string? postgres = null, ManualClock? clock = null, Action<IServiceCollection>? configureServices = null)
    {
        var ownDir = dataDir is null;
        dataDir ??= Directory.CreateTempSubdirectory("kivo-server-test-").FullName;
        clock ??= new ManualClock(new DateTimeOffset(2026, 3, 14, 15, 9, 26, TimeSpan.Zero));
        TestDatabase? ownDatabase = null;
        try
        {
            if (postgres is null && TestDatabases.ServersOnPostgres)
            {
                ownDatabase = await TestDatabases.CreateAsync();
                postgres = ownDatabase.ConnectionString;
            }
            var host = await StartHostAsync(dataDir, clock, WithStore(settings, postgres), secret, logs, configureServices);
            return new TestServer(host, dataDir, clock, postgres, ownDatabase);
        }
        catch
        {
            if (ownDatabase is not null)
                await ownDatabase.DisposeAsync();
            if (ownDir)
                Directory.Delete(dataDir, recursive: true);
            throw;
        }
    }

    private static IDictionary<string, string?>? WithStore(IDictionary<string, string?>? settings, string? postgres)
    {
        if (postgres is null)
            return settings;
        var all = new Dictionary<string, string?>(settings ?? new Dictionary<string, string?>()) { ["Store:Postgres"] = postgres };
        return all;
    }

    /// <summary>Stops the server and starts a new one on the same data directory.</summary>
    public async Task RestartAsync(IDictionary<string, string?>? settings = null)
    {
        var secret = Host.Secret;
        Client.Dispose();
        await Host.DisposeAsync();
        Host = await StartHostAsync(DataDir, Clock, WithStore(settings, Postgres), secret);
        Client = NewClient();
    }

    /// <summary>The install keys every client of this server was given, kept across restarts as the game keeps them.</summary>
    public Dictionary<string, string> GuestKeys { get; } = [];

    /// <summary>A client of this server (another device, say), sharing the install keys.</summary>
    public KivoClient NewClient(string? forwardedFor = null) => new(Host.ServerUrl, Host.Secret, Clock)
    {
        GuestKeys = GuestKeys,
        ForwardedFor = forwardedFor,
        IdentityAssertion = id => Host.Services.GetService<Kivo.GameServer.Features.Accounts.Identity.StandInIdentity>()?.Issue(id) ?? "",
    };

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Host.DisposeAsync();
        if (ownDatabase is not null)
            await ownDatabase.DisposeAsync();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // Best effort: a leftover temp directory is harmless.
        }
    }

    // Commits need not reach the disk in tests; it keeps them fast.
    private static Dictionary<string, string?> WithTestDefaults(IDictionary<string, string?>? settings)
    {
        var all = new Dictionary<string, string?>(settings ?? new Dictionary<string, string?>());
        all.TryAdd("DurableCommits", "false");
        // Social logins in the tests are signed by the stand-in identity provider.
        all.TryAdd("Identity:StandIn:Enabled", "true");
        // Every test player comes from loopback.
        all.TryAdd("NewAccountsPerAddressPerDay", "100000");
        return all;
    }

    private static Task<GameServerHost> StartHostAsync(string dataDir, ManualClock clock, IDictionary<string, string?>? settings, string? secret, LogCapture? logs = null,
        Action<IServiceCollection>? configureServices = null) =>
        GameServerHost.StartAsync(new GameServerHostOptions
        {
            ConfigureServices = configureServices,
            DataDir = dataDir,
            Secret = secret,
            TimeProvider = clock,
            Settings = WithTestDefaults(settings),
            ConfigureLogging = logging =>
            {
                if (logs is null)
                {
                    logging.SetMinimumLevel(LogLevel.Warning);
                }
                else
                {
                    logging.SetMinimumLevel(LogLevel.Trace);
                    logging.AddProvider(logs);
                }
            },
        });
}
