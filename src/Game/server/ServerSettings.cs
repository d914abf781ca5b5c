using Kivo.Engine.Platform;
using Kivo.Engine.Storage;

namespace Orin.ServerSystem;

/// <summary>Where the game server and the time endpoint are, and the shared request secret.</summary>
public sealed record ServerSettings(string ServerUrl, string TimeUrl, string Secret, string PackageId)
{
    public const string ServerUrlKey = "SERVER_URL";
    public const string TimeUrlKey = "TIME_URL";
    public const string SecretKey = "SECRET";

    /// <summary>
    /// Reads the stored settings, then the environment (KIVO_SERVER_URL, KIVO_TIME_URL,
    /// KIVO_SECRET, as the server reads its secret). The package id is the device's, itself a
    /// stored setting.
    /// </summary>
    public static ServerSettings Load(IStoredSettings settings, IDeviceInfo device)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(device);
        return new ServerSettings(
            Read(settings, ServerUrlKey).TrimEnd('/'),
            Read(settings, TimeUrlKey),
            Read(settings, SecretKey),
            device.PackageId);
    }

    // The secret never reaches a log line through the record's printed form.
    public override string ToString() =>
        $"ServerSettings {{ ServerUrl = {ServerUrl}, TimeUrl = {TimeUrl}, PackageId = {PackageId}, Secret = {(Secret.Length > 0 ? "(set)" : "(not set)")} }}";

    private static string Read(IStoredSettings settings, string key)
    {
        var stored = settings.GetString(key, "");
        return stored.Length > 0 ? stored : Environment.GetEnvironmentVariable("KIVO_" + key) ?? "";
    }
}
