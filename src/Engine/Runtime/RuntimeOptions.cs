using Kivo.Engine.Platform;
using Kivo.Engine.Rendering;
using Kivo.Engine.Storage;
using Kivo.Engine.Timing;

namespace Kivo.Engine;

/// <summary>What a host hands to a new <see cref="Runtime"/>; everything but the backend has a default.</summary>
public sealed class RuntimeOptions
{
    public required IRenderBackend Backend { get; init; }

    /// <summary>Monotonic real-time clock; the machine's clock by default.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Calendar clock; the machine's by default.</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>The data directory (settings, saves, logs); <see cref="Runtime.DefaultDataDirectory"/> when null.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Stored settings; a <see cref="JsonSettingsStore"/> in the data directory by default.</summary>
    public IStoredSettings? Settings { get; init; }

    /// <summary>Device facts; <see cref="DesktopDeviceInfo"/> by default.</summary>
    public IDeviceInfo? Device { get; init; }

    /// <summary>Write the log to &lt;data dir&gt;/logs/kivo.log.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>Echo log lines to stderr.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>
    /// Route log lines of threads that have no runtime of their own here too. The desktop
    /// host wants this; parallel tests must not.
    /// </summary>
    public bool ProcessWideLog { get; init; }

    /// <summary>Make R3's default frame and time providers follow this runtime.</summary>
    public bool InstallR3Providers { get; init; } = true;
}
