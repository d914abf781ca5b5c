using Kivo.Engine.Resources;
using Vela.Sdk;
using Log = Kivo.Engine.Log;

namespace Kivo.Desktop;

/// <summary>
/// First-use costs of the boot taken on a pool thread while the window opens: the JSON
/// serializer's set-up (reflection, emitted accessors, JIT) otherwise lands on the game thread
/// when the SDK bridge reads its ad configuration. Nothing here is kept; the boot reads its own data.
/// </summary>
internal static class StartupWarmup
{
    private const string SampleAds = """{"app_id":1,"ad_version":1,"ads":{"source":"ironsrc","app_id":"w","units":[{"name":"w","type":"inter","unit_id":"w","source":"ironsrc"}]}}""";

    public static void Start() => _ = Task.Run(Json);

    private static void Json()
    {
        try
        {
            var ads = EngineJson.Deserialize<AdsConfig>(SampleAds);
            _ = EngineJson.Serialize(ads);
        }
        catch (Exception e)
        {
            // Only a head start: the boot reads and reports its data itself.
            Log.Warn($"Kivo: start-up warm-up failed ({e.Message})");
        }
    }
}
