namespace Kivo.Engine.Platform;

/// <summary>Facts about the device the game runs on, behind an interface so tests can set them.</summary>
public interface IDeviceInfo
{
    bool IsNetworkReachable { get; }

    /// <summary>A stable id of this installation; empty when it could not be read (<see cref="DeviceIdProblem"/>).</summary>
    string DeviceId { get; }

    /// <summary>Why the installation's id could not be read; empty when it was.</summary>
    string DeviceIdProblem => "";

    /// <summary>No trace of an earlier id was found at this start: the id is new.</summary>
    bool IsNewDeviceId => false;

    /// <summary>Reads the id again after a problem; true once it is read.</summary>
    bool RetryDeviceId() => DeviceIdProblem.Length == 0;

    /// <summary>Makes a new id: the player chose to start over as a new player.</summary>
    void StartNewDeviceId()
    {
    }

    string PackageId { get; }

    /// <summary>The system language as a name of the platform's language list ("English", "ChineseSimplified", "Unknown").</summary>
    string SystemLanguage { get; }

    RuntimePlatform Platform { get; }

    /// <summary>Opens an address in the system browser (or the store).</summary>
    void OpenUrl(string url);
}
