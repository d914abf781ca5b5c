using Kivo.Engine;

namespace Vela.Sdk;

/// <summary>
/// The bridge's native listener: turns the SDK's (ad type, placement) texts into the configured
/// <see cref="AdUnit"/> and hands it to the game's listener, on whatever thread the SDK called.
/// </summary>
public sealed class AdListenerProxy : INativeAdListener
{
    private readonly AdsConfig config;
    private readonly IAdListener target;

    public AdListenerProxy(AdsConfig config, IAdListener target)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(target);
        this.config = config;
        this.target = target;
    }

    public void initSuccessful() => target.initSuccessful();

    public void ready(string adType, string placement) => target.Ready(Unit(adType, placement));

    public void shown(string adType, string placement) => target.Shown(Unit(adType, placement));

    public void opened(string adType, string placement) => target.Opened(Unit(adType, placement));

    public void clicked(string adType, string placement) => target.Clicked(Unit(adType, placement));

    public void closed(string adType, string placement) => target.Closed(Unit(adType, placement));

    public void rewarded(string adType, string placement) => target.Rewared(Unit(adType, placement));

    public void playended(string adType, string placement) => target.Playended(Unit(adType, placement));

    public void error(string adType, string placement, int code, string message) =>
        target.Error(Unit(adType, placement), code, message ?? "");

    /// <summary>
    /// A named placement selects the unit of that name; "unknown" selects the first unit of the
    /// reported type, else the unknown unit of that type.
    /// </summary>
    public AdUnit Unit(string adType, string? placement)
    {
        if (string.IsNullOrEmpty(adType))
            throw new ArgumentException("adType can't be null or empty", nameof(adType));
        var type = ParseType(adType);
        if (!string.IsNullOrEmpty(placement) && placement != AdUnit.UnknownName)
        {
            if (config.FindByName(placement) is { } named)
                return named;
            // A unit added on the SDK's side before the game's configuration knows it: keep the name,
            // so a caller of that placement still hears its ad.
            Log.Warn($"SdkManager: no configured ad unit is named {placement}; the callback keeps that name");
            return new AdUnit { name = placement, type = type, unit_id = placement };
        }
        return config.FindByType(type) ?? AdUnit.Unknown(type);
    }

    private static AdType ParseType(string text)
    {
        if (Enum.TryParse<AdType>(text, ignoreCase: true, out var type) && Enum.IsDefined(type) && !int.TryParse(text, out _))
            return type;
        Log.Error($"SdkManager: unreadable ad type \"{text}\"; counted as unknown");
        return AdType.unknown;
    }
}
