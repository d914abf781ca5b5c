/*
 * Checks which remote values the simulated SDK serves when an installation file lies beside the
 * shipped ones. A test writes that file first, then creates the bridge and asks it for values,
 * which come back as text whatever their JSON type.
 */
using Kivo.Engine.Testing;
using Orin.SystemUtils;
using Vela.Sdk;

namespace Kivo.Game.Tests.Platform;

public sealed class SimulatedRemoteConfigTests : GameTest
{
    private void WriteLocal(string json)
    {
        var file = Path.Combine(DataDir, SimulatedSdkOptions.RemoteConfigFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    [Fact]
    public void The_shipped_values_serve_at_once_and_the_installation_file_wins_key_by_key()
    {
        WriteLocal("""{"scratcher_num": 12, "is_block_user": true, "scratcher_cfg": {"a": [1, 2]}, "country_group": null, "ad_rv_start": "7x"}""");
        var bridge = SystemUtil.CreateComponent<SdkManager>("SdkSystem", true, null);

        // No game time has passed since the bridge was created, so the values must be ready
        // without a step.
        Assert.True(bridge.IsRemoteConfigReady());
        Assert.Equal("12", bridge.GetRemoteConfig("scratcher_num"));
        // JSON values are turned into text by kind: true becomes "1", an object is written without
        // its spaces, and null gives an empty text.
        Assert.Equal("1", bridge.GetRemoteConfig("is_block_user"));
        Assert.Equal("{\"a\":[1,2]}", bridge.GetRemoteConfig("scratcher_cfg"));
        Assert.Equal("", bridge.GetRemoteConfig("country_group"));
        Assert.Equal("7x", bridge.GetRemoteConfig("ad_rv_start"));
        // The file lacks this key, so the shipped 30 shows through.
        Assert.Equal("30", bridge.GetRemoteConfig("scratcher_rv_cooldown"));
        Assert.Equal("", bridge.GetRemoteConfig("no_such_key"));
    }

    /// <summary>
    /// The second row is valid JSON but an array, which is turned down just like broken text.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void An_unreadable_installation_file_is_logged_and_the_shipped_values_serve(string text)
    {
        WriteLocal(text);
        using var _ = TestLog.Expect("is not a JSON object of remote values");
        var bridge = SystemUtil.CreateComponent<SdkManager>("SdkSystem", true, null);
        Assert.True(bridge.IsRemoteConfigReady());
        Assert.Equal("60", bridge.GetRemoteConfig("scratcher_num"));
    }
}
