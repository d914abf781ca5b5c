using Kivo.Engine;
using Orin.EventSystem;
using R3;
using Vela.Sdk;

namespace Orin.AdSystem;

/// <summary>
/// The ad service's polls while the SDK is on: dead and finished callers leave each second,
/// new callers learn each second whether their ad is ready, and queued states are delivered
/// every second frame, one per caller.
/// </summary>
public sealed class AdSdkStatueSystem
{
    public bool isCheck;
    public readonly AdSdkComponent component;

    private readonly AdSdkSystem owner;
    private readonly List<AdEventComponent> snapshot = [];
    private readonly HashSet<E_AdType> readyTypes = [];
    private readonly HashSet<AdPlacement> readyWalls = [];
    private long frame;

    public AdSdkStatueSystem(AdSdkComponent component, AdSdkSystem owner)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(owner);
        this.component = component;
        this.owner = owner;
        Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ =>
        {
            if (!isCheck)
                return;
            DropDeadCallers();
            CheckNewCallers();
        });
        Observable.EveryUpdate().Subscribe(_ => OnFrame());
    }

    private void OnFrame()
    {
        owner.RouteSdkStates();
        if (++frame % 2 == 0 && isCheck)
            Deliver();
    }

    /// <summary>Removes, from the end, every caller whose view object is gone or whose ad is over.</summary>
    public void DropDeadCallers()
    {
        var callers = component.callers;
        for (var i = callers.Count - 1; i >= 0; i--)
        {
            if (callers[i].IsDead || AdSdkUtil.IsADOver(callers[i]))
                callers.RemoveAt(i);
        }
    }

    /// <summary>Callers still in UNKNOWN hear READY when the SDK has their kind of ad (or their offer wall) ready.</summary>
    public void CheckNewCallers()
    {
        if (SdkManager.INSTANCE is not { } sdk)
            return;
        readyTypes.Clear();
        readyWalls.Clear();
        foreach (var caller in component.callers)
        {
            if (caller.adState != E_AdState.UNKNOWN)
                continue;
            var name = AdSdkUtil.Name(caller.placement);
            if (caller.adType == E_AdType.OFFERWALL)
            {
                if (sdk.IsOfferWallReady(name))
                    readyWalls.Add(caller.placement);
            }
            else if (caller.placement == AdPlacement.Reward)
            {
                if (sdk.IsRewardedVideoReady(name))
                    readyTypes.Add(E_AdType.REWARDVIDEO);
            }
            else if (caller.placement == AdPlacement.Inter_win && sdk.IsInterstitialReady(name))
            {
                readyTypes.Add(E_AdType.INTERSTITIAL);
            }
        }
        if (readyTypes.Count == 0 && readyWalls.Count == 0)
            return;
        foreach (var caller in Snapshot())
        {
            if (caller.adState != E_AdState.UNKNOWN)
                continue;
            if (caller.adType != E_AdType.OFFERWALL && readyTypes.Contains(caller.adType))
            {
                Log.Debug("Ad state change auto check");
                Raise(caller.placement, E_AdState.READY);
            }
            else if (caller.adType == E_AdType.OFFERWALL && readyWalls.Contains(caller.placement))
            {
                Raise(caller.placement, E_AdState.READY);
            }
        }
    }

    /// <summary>At most one queued state per caller, in list order.</summary>
    public void Deliver()
    {
        foreach (var caller in Snapshot())
        {
            if (!caller.refreshedStates.TryDequeue(out var state))
                continue;
            Log.Debug("Ad state change: " + state);
            Raise(caller.placement, state);
        }
    }

    // Callbacks may register or unregister while a pass runs.
    private List<AdEventComponent> Snapshot()
    {
        snapshot.Clear();
        snapshot.AddRange(component.callers);
        return snapshot;
    }

    private static void Raise(AdPlacement placement, E_AdState state) =>
        AdEventSystem.OnAdsStateChange?.Invoke(new AdEventArgs(placement, state));
}
