namespace Kivo.Engine.Platform;

/// <summary>Facts about the device the game runs on, behind an interface so tests can set them.</summary>
public interface IDeviceInfo
{
    bool IsNetworkReachable { get; }

    /// <summary>A stable id of this installation.</summary>
    string DeviceId { get; }

    string PackageId { get; }

    /// <summary>The system language as a name of the platform's language list ("English", "ChineseSimplified", "Unknown").</summary>
    string SystemLanguage { get; }

    RuntimePlatform Platform { get; }

    /// <summary>Opens an address in the system browser (or the store).</summary>
    void OpenUrl(string url);
}
