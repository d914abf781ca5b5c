using Kivo.Engine;
using Orin.AdSystem;
using Orin.ResourceSytem;

namespace Glimmer.Wheel;

/// <summary>The wheel's rewarded-video listener; active only while the wheel tab is shown.</summary>
public sealed class SpinWheelAdSystem : Component
{
    public const string PageName = "SpinWheelUI";

    public SpinWheelAdComponent? adComponent;

    private AdEventComponent? registered;

    private SpinWheelAdComponent Ads => adComponent ??= SpinWheelAds.Shared;

    protected override void OnEnable() => Register();

    protected override void OnDisable()
    {
        if (registered is not null && AdSystem.HasInstance)
            UnregisterAll(registered);
        registered = null;
        Ads.isAdReward.Value = false;
    }

    /// <summary>Asks for the rewarded video.</summary>
    public void ShowRV() => AdSystem.Instance.ShowAD(AdPlacement.Reward, Node);

    public void OnRVStateChanged(E_AdState state)
    {
        switch (state)
        {
            case E_AdState.REWARDED:
                Ads.isAdReward.Value = true;
                break;
            case E_AdState.SHOWN:
                AnalyticEvents.RewardVideoShown(PageName);
                break;
            case E_AdState.READY:
                Ads.isRewardADReady.Value = true;
                break;
        }
        if (AdSdkUtil.IsADOver(state, E_AdType.REWARDVIDEO) && !IsDestroyed)
        {
            Ads.isRewardADReady.Value = false;
            Register();
        }
    }

    // A registration renewed after each video leaves the spent one beside it: remove them all, so
    // a hidden tab is never the one a video reports to.
    internal static void UnregisterAll(AdEventComponent caller)
    {
        var callers = AdSystem.Instance.sdkSystem.component.callers;
        while (callers.Contains(caller))
            AdSystem.Instance.UnRegistAD(caller);
    }

    private void Register()
    {
        registered = new AdEventComponent(Node, AdPlacement.Reward, OnRVStateChanged);
        AdSystem.Instance.RegistAD(registered);
    }
}
