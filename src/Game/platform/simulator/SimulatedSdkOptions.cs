namespace Vela.Sdk;

/// <summary>The desktop simulator's timings and the stored settings it reads.</summary>
public sealed class SimulatedSdkOptions
{
    /// <summary>Stored setting: the country code the SDK reports (default "US").</summary>
    public const string CountrySetting = "SDK_COUNTRY_CODE";

    /// <summary>Stored setting: the install channel the SDK reports (default "organic").</summary>
    public const string ChannelSetting = "SDK_CHANNEL";

    /// <summary>Stored setting: the credit one completed offer-wall visit earns (default 50).</summary>
    public const string OfferWallCreditSetting = "SDK_OFFERWALL_CREDIT";

    public const string DefaultCountry = "US";
    public const string DefaultChannel = "organic";
    public const int DefaultOfferWallCredit = 50;

    /// <summary>The remote values beside the executable.</summary>
    public const string ShippedRemoteConfigPath = "Vela/Sdk/RemoteConfig";

    /// <summary>The remote values of this installation, under the data directory; they win over the shipped ones.</summary>
    public const string RemoteConfigFile = "sdk/remote-config.json";

    public const string AnalyticsLogFile = "logs/analytics.log";

    /// <summary>Seconds from start until the mediation reports ads ready.</summary>
    public double InitSeconds { get; init; } = 0.5;

    /// <summary>Seconds a load takes until the ad is ready.</summary>
    public double LoadSeconds { get; init; } = 1.0;

    /// <summary>Length of a simulated ad.</summary>
    public double AdSeconds { get; init; } = 5.0;

    /// <summary>Seconds from start until the event tracker is ready.</summary>
    public double TrackerSeconds { get; init; } = 0.2;
}
