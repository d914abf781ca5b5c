/*
 * Follows remote values from the simulator's file on disk, through the SDK bridge and the remote
 * service, into the game's data assets. The file has to be written before the bridge is created.
 */
using Glimmer.Remote;
using Glimmer.Scratcher;
using Glimmer.Utils;
using Vela.Sdk;

namespace Kivo.Game.Tests.Platform;

public sealed class DesktopRemoteValuesTests : GameTest
{
    [Fact]
    public void On_the_desktop_the_remote_service_applies_the_simulator_values()
    {
        var file = Path.Combine(DataDir, SimulatedSdkOptions.RemoteConfigFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, """{"scratcher_rv_cooldown": 45, "is_show_redeem_to_organic": 0}""");

        SdkBridge.Create();
        var remote = RemoteSystem.Instance!;
        Host.RunUntil(() => remote.IsInitOver, 5, "the remote values to be applied");

        var ad = DataAssetSystem.Instance!.GetScriptableOjectWithSingleCopy<ScratcherADComponent>(ScratcherConsts.SCRATCHER_RV_PATH)!;
        Assert.Equal(45, ad.scratcher_rv_cooldown);
        // The file does not name ad_rv_start, so 10 shows that overriding one key leaves its
        // neighbours alone.
        Assert.Equal(10, ad.ad_rv_start);
        Assert.Equal(0, remote.remoteData.is_show_redeem_to_organic);
        Assert.Same(SdkManager.INSTANCE, SdkBridge.Sdk);
    }
}
