using Kivo.Engine;
using Kivo.Engine.Async;
using Orin.UiSystem;

namespace Orin.AdSystem;

/// <summary>Placement kinds, the "over" rule, the caller lookup and the short break before an ad.</summary>
public static class AdSdkUtil
{
    public const float AdBreakSeconds = 0.5f;

    private static readonly Dictionary<string, AdPlacement> ByName =
        Enum.GetValues<AdPlacement>().ToDictionary(p => p.ToString(), StringComparer.Ordinal);

    /// <summary>The ad type of a placement; values outside the table count as rewarded video.</summary>
    public static E_AdType GetAdType(AdPlacement placement) => (int)placement switch
    {
        0 or 1 or 2 => E_AdType.BANNER,
        3 => E_AdType.INTERSTITIAL,
        5 or 6 => E_AdType.OFFERWALL,
        _ => E_AdType.REWARDVIDEO,
    };

    /// <summary>The ad type of a placement name (exact); an unknown name counts as rewarded video.</summary>
    public static E_AdType GetAdType(string placementName) =>
        ByName.TryGetValue(placementName, out var placement) ? GetAdType(placement) : E_AdType.REWARDVIDEO;

    /// <summary>An ad is over once closed or failed; an offer wall never is.</summary>
    public static bool IsADOver(E_AdState state, E_AdType adType) =>
        adType != E_AdType.OFFERWALL && state is E_AdState.CLOSED or E_AdState.ERROR;

    public static bool IsADOver(AdEventComponent caller) => IsADOver(caller.adState, caller.adType);

    /// <summary>The last caller of <paramref name="placementName"/> that is alive and not over; <see cref="AdEventComponent.Default"/> when none.</summary>
    public static AdEventComponent GetCaller(List<AdEventComponent> callers, string placementName)
    {
        ArgumentNullException.ThrowIfNull(callers);
        for (var i = callers.Count - 1; i >= 0; i--)
        {
            var caller = callers[i];
            if (!caller.IsDead && !IsADOver(caller) && Name(caller.placement) == placementName)
                return caller;
        }
        return AdEventComponent.Default();
    }

    public static List<string> GetInterPlacement() => [nameof(AdPlacement.Inter_win)];

    public static List<string> GetRVPlacement() => [nameof(AdPlacement.Reward)];

    public static List<string> GetBannerPlacement() =>
        [nameof(AdPlacement.Native_Hall), nameof(AdPlacement.Native_Setting), nameof(AdPlacement.Native_Win)];

    public static bool isInter(AdPlacement placement) => placement == AdPlacement.Inter_win;

    public static bool IsRV(AdPlacement placement) => placement == AdPlacement.Reward;

    public static bool IsBanner(AdPlacement placement) => (int)placement is >= 0 and <= 2;

    public static bool IsOfferWall(AdPlacement placement) => (int)placement is 5 or 6;

    /// <summary>The placement name the SDK knows.</summary>
    public static string Name(AdPlacement placement) => placement switch
    {
        AdPlacement.Native_Hall => nameof(AdPlacement.Native_Hall),
        AdPlacement.Native_Setting => nameof(AdPlacement.Native_Setting),
        AdPlacement.Native_Win => nameof(AdPlacement.Native_Win),
        AdPlacement.Inter_win => nameof(AdPlacement.Inter_win),
        AdPlacement.Reward => nameof(AdPlacement.Reward),
        AdPlacement.ISOfferWall => nameof(AdPlacement.ISOfferWall),
        AdPlacement.FyberOfferWall => nameof(AdPlacement.FyberOfferWall),
        AdPlacement.Max => nameof(AdPlacement.Max),
        _ => placement.ToString(),
    };

    /// <summary>The short "ad starting" popup, shown for half a second as an ad begins.</summary>
    public static async Task ShowAdBreak()
    {
        if (UiPopupSystem.Instance.OpenPopUI(E_PopupType.AdBreak) is null)
            return;
        await Frame.Delay(AdBreakSeconds);
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.AdBreak);
    }
}
