using Glimmer.Consts;
using Kivo.Engine;
using Orin.AdSystem;

namespace Glimmer.OfferWall;

/// <summary>
/// The rewards tab's link to the two offer walls: two callers that stay registered for the
/// life of its node and set each wall's shared flags, and the show request of the task rows.
/// </summary>
public sealed class OfferWallAdSystem : Component
{
    public OfferWallADComponent? isoOfferWallComponent;
    public OfferWallADComponent? fyberOfferWallComponent;

    private AdEventComponent? isoCaller;
    private AdEventComponent? fyberCaller;

    protected override void Awake()
    {
        isoOfferWallComponent = OfferWallADComponent.Get(RewardsConsts.REWARDSISOOFFERWALL_PATH);
        fyberOfferWallComponent = OfferWallADComponent.Get(RewardsConsts.REWARDSFYBEROFFERWALL_PATH);
        isoCaller = new AdEventComponent(Node, AdPlacement.ISOfferWall, OnISOOfferWallStateChanged);
        fyberCaller = new AdEventComponent(Node, AdPlacement.FyberOfferWall, OnFyberOfferWallStateChanged);
        AdSystem.Instance.RegistAD(isoCaller);
        AdSystem.Instance.RegistAD(fyberCaller);
    }

    /// <summary>Asks the ad service to open the wall of <paramref name="adPlacement"/>.</summary>
    public void ShowOfferWall(AdPlacement adPlacement) => AdSystem.Instance.ShowAD(adPlacement, Node);

    public OfferWallADComponent? ComponentOf(AdPlacement placement) => placement switch
    {
        AdPlacement.ISOfferWall => isoOfferWallComponent,
        AdPlacement.FyberOfferWall => fyberOfferWallComponent,
        _ => null,
    };

    private void OnISOOfferWallStateChanged(E_AdState state)
    {
        Log.Info("OnISOOfferWallStateChanged state:" + state);
        Apply(isoOfferWallComponent, state);
    }

    private void OnFyberOfferWallStateChanged(E_AdState state)
    {
        Log.Info("OnFyberOfferWallStateChanged state:" + state);
        Apply(fyberOfferWallComponent, state);
    }

    private static void Apply(OfferWallADComponent? wall, E_AdState state)
    {
        if (wall is null)
            return;
        if (state == E_AdState.READY)
            wall.isRewardADReady.Value = true;
        else if (state == E_AdState.REWARDED)
            wall.isAdReward.Value = true;
    }

    protected override void OnDestroy()
    {
        if (isoCaller is not null)
            AdSystem.Instance.UnRegistAD(isoCaller);
        if (fyberCaller is not null)
            AdSystem.Instance.UnRegistAD(fyberCaller);
    }
}
