/*
 * Answers device questions from stored settings, the OS culture and the network interfaces. The
 * constructor settles the package id, device id and language once; only the device id can change
 * later, through a retry or a fresh start. With a data directory the id comes from
 * DeviceIdentityFile, and its id, problem and new-flag are taken over together by Apply; without
 * one a GUID in the settings serves. Reachability is worked out on demand and cached briefly
 * against the injected clock.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using Kivo.Engine.Storage;
using Kivo.Engine.Timing;

namespace Kivo.Engine.Platform;

/// <summary>Device facts on a desktop: ids kept in stored settings, language from the OS locale, URLs opened with xdg-open.</summary>
public sealed partial class DesktopDeviceInfo : IDeviceInfo
{
    public const string DefaultPackageId = "com.kivo.game";
    public const string DeviceIdKey = "kivo.deviceId";
    public const string PackageIdKey = "kivo.packageId";

    /// <summary>Stored setting that forces reachability: 1 = reachable, 0 = offline.</summary>
    public const string NetworkOverrideKey = "kivo.networkReachable";

    private const double ReachabilityCacheSeconds = 2;

    private readonly IStoredSettings settings;
    private readonly IClock clock;
    private readonly Action<string, string> launch;
    private readonly string? dataDirectory;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite on the first query, so the first answer
    /// comes from a real check and not from the field's default.
    /// </summary>
    private double reachabilityCheckedAt = double.NegativeInfinity;
    private bool reachable;

    /// <param name="launch">Starts a program with one argument; tests replace it.</param>
    /// <param name="dataDirectory">Where the id's own file lies; without one the id lives in the settings only.</param>
    public DesktopDeviceInfo(IStoredSettings settings, IClock clock, string? packageId = null, Action<string, string>? launch = null,
        string? dataDirectory = null)
    {
        this.settings = settings;
        this.clock = clock;
        this.launch = launch ?? Launch;
        this.dataDirectory = dataDirectory;
        // A blank argument counts as absent, so the stored setting decides next and the default
        // constant comes last.
        PackageId = !string.IsNullOrWhiteSpace(packageId) ? packageId : settings.GetString(PackageIdKey, DefaultPackageId);
        // Must follow the assignments of settings and dataDirectory, because both are read here.
        ReadDeviceId();
        SystemLanguage = SystemLanguages.FromCulture(CultureInfo.CurrentUICulture);
    }

    public string DeviceId { get; private set; } = "";

    public string DeviceIdProblem { get; private set; } = "";

    public bool IsNewDeviceId { get; private set; }

    /// <summary>
    /// Reads again only while a problem stands, so an id already read is not replaced. Without a
    /// data directory no problem is ever recorded and the answer is true.
    /// </summary>
    public bool RetryDeviceId()
    {
        if (DeviceIdProblem.Length > 0)
            ReadDeviceId();
        return DeviceIdProblem.Length == 0;
    }

    public void StartNewDeviceId()
    {
        if (dataDirectory is null)
            return;
        Apply(DeviceIdentityFile.Create(dataDirectory, settings, DeviceIdKey));
        Log.Warn("Device identity: the player chose to start over; a new id is made");
    }

    public string PackageId { get; }

    public string SystemLanguage { get; }

    public RuntimePlatform Platform => RuntimePlatform.Desktop;

    public bool IsNetworkReachable
    {
        get
        {
            // Checked before the cache, so changing the override takes effect on the next query;
            // any non-zero value counts as reachable.
            if (settings.HasKey(NetworkOverrideKey))
            {
                return settings.GetInt(NetworkOverrideKey) != 0;
            }

            // Enumerating interfaces is a system call and allocates; callers may ask every frame.
            var now = clock.Now;
            // For example, after a check at 10.0 a query at 11.9 reuses the result, and one at
            // 12.0 checks again.
            if (now - reachabilityCheckedAt >= ReachabilityCacheSeconds)
            {
                reachable = HasUsableInterface();
                reachabilityCheckedAt = now;
            }

            return reachable;
        }
    }

    private void ReadDeviceId()
    {
        if (dataDirectory is null)
        {
            DeviceId = LoadOrCreateDeviceId(settings);
            return;
        }
        Apply(DeviceIdentityFile.Load(dataDirectory, settings, DeviceIdKey));
    }

    private void Apply(DeviceIdentity identity)
    {
        DeviceId = identity.Id;
        DeviceIdProblem = identity.Problem;
        IsNewDeviceId = identity.Created;
    }

    private static string LoadOrCreateDeviceId(IStoredSettings settings)
    {
        var id = settings.GetString(DeviceIdKey);
        if (id.Length > 0)
        {
            return id;
        }

        id = Guid.NewGuid().ToString("N");
        settings.SetString(DeviceIdKey, id);
        // Saved at once so that the next start finds this id instead of making another.
        settings.Save();
        return id;
    }

    /// <summary>
    /// Looks only at local interface state and sends no traffic: one non-loopback interface that is
    /// up is enough.
    /// </summary>
    private static bool HasUsableInterface()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return true;
                }
            }

            return false;
        }
        catch (NetworkInformationException e)
        {
            Log.Warn($"Network check failed ({e.Message}); assuming offline.");
            return false;
        }
    }

    private static void Launch(string program, string argument)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // ArgumentList passes the address as a single argument with no shell parsing, so
        // characters such as & or spaces need no quoting.
        start.ArgumentList.Add(argument);
        // Disposing releases only this process's handle; the started program keeps running.
        using var process = Process.Start(start);
    }
}
