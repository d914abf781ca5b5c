/*
 * Stands in for a real device: the facts are plain settable properties that start as an online
 * desktop with an English system language and a readable id, so a test changes only what it cares
 * about.
 */
namespace Kivo.Engine.Platform;

/// <summary>Device facts that tests set; opened addresses are recorded instead of opened.</summary>
public sealed class FakeDeviceInfo : IDeviceInfo
{
    private readonly List<string> openedUrls = [];

    public bool IsNetworkReachable { get; set; } = true;

    public string DeviceId { get; set; } = "test-device-0001";

    public string DeviceIdProblem { get; set; } = "";

    public bool IsNewDeviceId { get; set; }

    public string PackageId { get; set; } = DesktopDeviceInfo.DefaultPackageId;

    public string SystemLanguage { get; set; } = "English";

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public void OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        // Kept unfiltered and in call order, repeats included.
        openedUrls.Add(url);
    }
}
