using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Kivo.GameServer.Hosting;

/// <summary>
/// How to start a server. Every property left null falls back to configuration (when
/// <see cref="ReadEnvironment"/> is on) and then to the built-in default.
/// </summary>
public sealed class GameServerHostOptions
{
    /// <summary>Listen address of the game paths; default http://127.0.0.1:0 (a free loopback port).</summary>
    public string? GameUrl { get; init; }

    /// <summary>Listen address of the time endpoint; default http://127.0.0.1:0.</summary>
    public string? TimeUrl { get; init; }

    /// <summary>The data directory; default $KIVO_DATA_DIR, else $XDG_DATA_HOME/kivo, else ~/.local/share/kivo.</summary>
    public string? DataDir { get; init; }

    /// <summary>The shared request secret; default KIVO_SECRET, else the data directory's secret file.</summary>
    public string? Secret { get; init; }

    /// <summary>Setting overrides below the "Kivo" section, e.g. ["AllowReset"] = "true" or ["Wheel:FreeTurns"] = "2".</summary>
    public IDictionary<string, string?> Settings { get; init; } = new Dictionary<string, string?>();

    /// <summary>The server clock; tests pass a manual one.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>Read appsettings.json, environment variables (KIVO_SECRET too) and <see cref="Args"/>; on for the standalone server.</summary>
    public bool ReadEnvironment { get; init; }

    /// <summary>Command-line arguments (--game-url, --time-url, --data-dir, or any --Kivo:Key=value).</summary>
    public IReadOnlyList<string> Args { get; init; } = [];

    /// <summary>Stop on Ctrl-C / SIGTERM; on for the standalone server, off when hosted inside an app.</summary>
    public bool HandleConsoleSignals { get; init; }

    /// <summary>Last changes to the services (tests put fakes of outside services here).</summary>
    public Action<IServiceCollection>? ConfigureServices { get; init; }

    /// <summary>Where logs go; by default one-line console logs.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }
}
