/*
 * Builds and starts the server from layered configuration. StartAsync first settles everything
 * that can fail without the database (settings, addresses, secret, certificate), then opens the
 * store, migrates it, lets each feature add services and endpoints, and finally binds the
 * listeners. Game and time traffic share one Kestrel instance, and a tag on each connection tells
 * the pipeline which listener it came through. From the moment the store is open, a failure
 * disposes the app and the store before the exception goes on.
 */
using Kivo.GameServer.Features;
using Kivo.GameServer.Security;
using Kivo.GameServer.Storage;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Kivo.GameServer.Hosting;

public sealed partial class GameServerHost
{
    /// <summary>
    /// Short switches for common settings; other keys can still be passed by their full
    /// configuration name.
    /// </summary>
    private static readonly Dictionary<string, string> SwitchMappings = new(StringComparer.Ordinal)
    {
        ["--game-url"] = "Kivo:GameUrl",
        ["--time-url"] = "Kivo:TimeUrl",
        ["--data-dir"] = "Kivo:DataDir",
    };

    /// <summary>Opens the database (applying schema steps), binds both listeners and starts serving.</summary>
    public static async Task<GameServerHost> StartAsync(GameServerHostOptions options, CancellationToken cancellationToken = default)
    {
        // The empty builder brings no configuration sources, logging providers or web server, so
        // each one needed is added explicitly below.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        var configuration = builder.Configuration;
        if (options.ReadEnvironment)
        {
            configuration.AddJsonFile("appsettings.json", optional: true, reloadOnChange: false);
            configuration.AddEnvironmentVariables();
            configuration.AddCommandLine(options.Args.ToArray(), SwitchMappings);
        }
        // Later sources override earlier ones, so these settings win over the command line, which
        // wins over environment variables and then the JSON file.
        configuration.AddInMemoryCollection(options.Settings.Select(p => new KeyValuePair<string, string?>($"{ServerSettings.Section}:{p.Key}", p.Value)));

        var settings = configuration.GetSection(ServerSettings.Section).Get<ServerSettings>() ?? new ServerSettings();
        settings.Validate();
        // An explicit option beats configuration; with neither, port 0 on loopback lets the system
        // pick a free port.
        var game = ListenAddress.Parse(options.GameUrl ?? settings.GameUrl ?? "http://127.0.0.1:0", "The game URL");
        var time = ListenAddress.Parse(options.TimeUrl ?? settings.TimeUrl ?? "http://127.0.0.1:0", "The time URL");
        var dataDir = Path.GetFullPath(options.DataDir ?? settings.DataDir ?? DataDirectory.Default());
        // The environment is consulted for the secret only when the options allow reading it.
        var secret = SecretSource.Resolve(options.Secret, options.ReadEnvironment ? Environment.GetEnvironmentVariable(SecretSource.EnvironmentVariable) : null, dataDir);

        builder.Logging.AddConfiguration(configuration.GetSection("Logging"));
        if (options.ConfigureLogging is { } configureLogging)
            configureLogging(builder.Logging);
        else
            builder.Logging.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "yyyy-MM-dd HH:mm:ss.fff "; o.UseUtcTimestamp = true; });
        // Registered after the host's default lifetime, so this one is resolved and console
        // signals do not stop the server.
        if (!options.HandleConsoleSignals)
            builder.Services.AddSingleton<IHostLifetime, HostLifetimeWithoutSignals>();

        var tls = TlsCertificate.Load(settings, game, time);
        // Filled in by the Kestrel callback below and read only after the app has started, when a
        // requested port 0 has become a real port.
        ListenOptions? gameListener = null;
        ListenOptions? timeListener = null;
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = settings.MaxBodyBytes;
            kestrel.Listen(game.Address, game.Port, l => { gameListener = l; Tag(l, ListenerRole.Game); UseTls(l, game, tls); });
            kestrel.Listen(time.Address, time.Port, l => { timeListener = l; Tag(l, ListenerRole.Time); UseTls(l, time, tls); });
        });
        // UseKestrelCore leaves out HTTPS support and routing, so both are added separately;
        // without the HTTPS part, UseHttps would fail.
        builder.Services.AddRoutingCore();
        if (game.Https || time.Https)
            builder.WebHost.UseKestrelHttpsConfiguration();

        var storeOptions = configuration.GetSection(PostgresStoreOptions.Section).Get<PostgresStoreOptions>() ?? new PostgresStoreOptions();
        storeOptions.Validate();
        var forwarding = ForwardedAddresses.Options(settings.TrustedProxies);

        // A blank Postgres setting selects the SQLite file in the data directory. Nothing opened
        // before this point needs the cleanup in the catch block.
        IKivoStore store = string.IsNullOrWhiteSpace(storeOptions.Postgres)
            ? await SqliteStore.OpenAsync(DataDirectory.DatabasePath(dataDir), settings.DurableCommits, settings.BusyTimeoutMs, cancellationToken).ConfigureAwait(false)
            : await PostgresStore.OpenAsync(storeOptions.Postgres, storeOptions, cancellationToken).ConfigureAwait(false);
        WebApplication? app = null;
        try
        {
            var features = FeatureList.All;
            // Runs before services are built and ports are bound, so no request meets an old
            // schema.
            await store.MigrateAsync(Schemas(features), cancellationToken).ConfigureAwait(false);
            AddCoreServices(builder.Services, settings, secret, options.TimeProvider, store);
            // The limit store follows the main store: on Postgres it works through the same opened
            // store, otherwise it is the in-memory one.
            builder.Services.AddSingleton<ILimitStore>(store is PostgresStore shared ? new PostgresLimitStore(shared) : new MemoryLimitStore());
            var endpoints = new KivoEndpoints();
            foreach (var feature in features)
            {
                feature.AddServices(builder.Services, configuration);
                feature.MapEndpoints(endpoints);
            }

            // Comes after the features, so for a service resolved singly the caller's registration
            // replaces theirs; it must precede Build, which closes the collection.
            options.ConfigureServices?.Invoke(builder.Services);
            app = builder.Build();
            // Placed ahead of the rest of the pipeline so later steps see the client's address,
            // not the proxy's.
            if (forwarding is not null)
                app.UseForwardedHeaders(forwarding);
            ServerPipeline.Configure(app, endpoints);
            // The ports are bound here, so an address in use surfaces as an exception from this
            // call.
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
            var host = new GameServerHost(app, store, AddressOf(gameListener!, game), AddressOf(timeListener!, time), secret, dataDir);
            var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Kivo.GameServer");
            log.LogInformation("Game paths listening on {Address} (data in {DataDir})", host.ServerUrl, dataDir);
            log.LogInformation("Time endpoint listening on {Address}", host.TimeUrl);
            app.Lifetime.ApplicationStopping.Register(() => log.LogInformation("Stopping: finishing requests in flight"));
            app.Lifetime.ApplicationStopped.Register(() => log.LogInformation("Stopped"));
            return host;
        }
        catch
        {
            // A port in use or a failing start of a feature's service: leave nothing running.
            if (app is not null)
                await app.DisposeAsync().ConfigureAwait(false);
            // The store goes last because the app's services use it.
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    private static void UseTls(ListenOptions listener, ListenAddress address, System.Security.Cryptography.X509Certificates.X509Certificate2? certificate)
    {
        // Does nothing for a plain HTTP address; an HTTPS one needs a loaded certificate.
        if (address.Https)
            listener.UseHttps(certificate!);
    }

    /// <summary>
    /// Connection middleware added before TLS, so the role is set once per connection, before any
    /// request on it is read.
    /// </summary>
    private static void Tag(ListenOptions listener, ListenerRole role) =>
        listener.Use(next => connection =>
        {
            connection.Items[ServerPipeline.RoleItem] = role;
            return next(connection);
        });
}
