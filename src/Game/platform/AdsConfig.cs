using Kivo.Engine;

namespace Vela.Sdk;

/// <summary>The ad configuration shipped with the game (resource "Vela/Ads/Ads").</summary>
public sealed class AdsConfig
{
    public const string RESOURCE_PATH = "Vela/Ads/Ads";

    public int app_id;
    public int ad_version;
    public AdsNetWork ads = new();

    /// <summary>The shipped configuration; an empty one (with a log line) when it is missing.</summary>
    public static AdsConfig Load()
    {
        var config = Runtime.Current.Resources.LoadJson<AdsConfig>(RESOURCE_PATH);
        if (config is not null)
            return config;
        Log.Error($"SdkManager: the ad configuration {RESOURCE_PATH} is missing; ad callbacks name no units");
        return new AdsConfig();
    }

    /// <summary>The configured unit named <paramref name="placement"/>, or none.</summary>
    public AdUnit? FindByName(string placement) =>
        ads.units.Find(unit => unit.name == placement);

    /// <summary>The first configured unit of <paramref name="type"/>, or none.</summary>
    public AdUnit? FindByType(AdType type) =>
        ads.units.Find(unit => unit.type == type);
}
