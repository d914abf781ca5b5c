/*
 * Checks the desktop implementation of device information: the stored device id, opening of links,
 * the network override and the naming of the system language. The device reads and keeps its
 * values in a JSON settings store, which each test places in a scratch directory of its own. Links
 * go to a recording delegate instead of a real program, so the tests start nothing.
 */
using System.Globalization;
using Kivo.Engine.Platform;
using Kivo.Engine.Storage;
using Kivo.Engine.Timing;

namespace Kivo.Engine.Tests.Platform;

public class DeviceInfoTests
{
    [Fact]
    public void Device_id_is_made_once_and_kept_across_runs()
    {
        using var dir = new ScratchDirectory();
        var clock = new ManualClock();
        string first;
        using (var store = new JsonSettingsStore(dir.Path, clock))
        {
            first = new DesktopDeviceInfo(store, clock).DeviceId;
            // A second instance on the same store has to find the first one's id rather than make
            // another.
            Assert.Equal(first, new DesktopDeviceInfo(store, clock).DeviceId);
        }

        // The first store is disposed by now and the test never calls Save, so the id must have
        // reached the disk by itself for this new store to find it.
        using var again = new JsonSettingsStore(dir.Path, clock);
        var device = new DesktopDeviceInfo(again, clock);
        Assert.Equal(first, device.DeviceId);
        Assert.Equal(32, first.Length);
        Assert.Equal("com.kivo.game", device.PackageId);
        Assert.Equal(RuntimePlatform.Desktop, device.Platform);
    }

    /// <summary>
    /// A null expectation means that nothing may be launched. Accepted links arrive as a single
    /// argument, with the space escaped as %20, and a market link becomes its https store page only
    /// when it carries an id. "--help" has to be refused because the launched program could take it
    /// for an option.
    /// </summary>
    [Theory]
    [InlineData("https://kivo.example/privacy/", "https://kivo.example/privacy/")]
    [InlineData("http://a.example/x?q=1 2", "http://a.example/x?q=1%202")]
    [InlineData("market://details?id=com.kivo.game", "https://play.google.com/store/apps/details?id=com.kivo.game")]
    [InlineData("mailto:help@kivo.example", "mailto:help@kivo.example")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--help", null)]
    [InlineData("not a url", null)]
    [InlineData("market://details", null)]
    public void Only_web_addresses_are_opened_each_as_one_argument(string url, string? expected)
    {
        using var dir = new ScratchDirectory();
        var clock = new ManualClock();
        var launched = new List<(string Program, string Argument)>();
        var device = new DesktopDeviceInfo(new JsonSettingsStore(dir.Path, clock), clock, launch: (p, a) => launched.Add((p, a)));

        device.OpenUrl(url);

        Assert.Equal(expected == null ? [] : [("xdg-open", expected)], launched);
    }

    [Fact]
    public void Network_override_setting_wins()
    {
        using var dir = new ScratchDirectory();
        var clock = new ManualClock();
        var store = new JsonSettingsStore(dir.Path, clock);
        var device = new DesktopDeviceInfo(store, clock);
        // The device already exists when the setting changes, so the property must read the store
        // on each access, not once in the constructor.
        store.SetInt(DesktopDeviceInfo.NetworkOverrideKey, 0);
        Assert.False(device.IsNetworkReachable);
        store.SetInt(DesktopDeviceInfo.NetworkOverrideKey, 1);
        Assert.True(device.IsNetworkReachable);
    }

    /// <summary>
    /// Chinese is split by script, whether the script is named (Hant) or follows from the region
    /// (TW, CN). Other languages ignore the region, and one without a name of its own gives
    /// "Unknown".
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("de-DE", "German")]
    [InlineData("es-MX", "Spanish")]
    [InlineData("nl-NL", "Dutch")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-Hant-HK", "ChineseTraditional")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("sw-KE", "Unknown")]
    [InlineData("", "English")]
    public void System_language_names_come_from_the_culture(string culture, string expected)
    {
        Assert.Equal(expected, SystemLanguages.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }
}
