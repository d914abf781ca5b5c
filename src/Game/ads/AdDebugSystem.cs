/*
 * Simulates ad loading and rewards by raising state events for the callers in a shared list. A
 * one-second timer moves waiting callers to READY, and AnswerShowRequest then moves a READY one to
 * REWARDED. Both do nothing while the debug flag is off; StartAD and StopAD switch it.
 */
using Glimmer.Utils;
using Kivo.Engine;
using Orin.EventSystem;
using R3;

namespace Orin.AdSystem;

/// <summary>The debug mode's simulation: every caller is ready within a second and a show rewards at once.</summary>
public sealed class AdDebugSystem
{
    public readonly AdDebugComponent component;

    private readonly List<AdEventComponent> snapshot = [];

    public AdDebugSystem(List<AdEventComponent> callers)
    {
        ArgumentNullException.ThrowIfNull(callers);
        // Without the asset, a new component with debug off keeps the class usable.
        component = DataAssetSystem.Instance?.GetScriptableOject<AdDebugComponent>(AdConsts.AD_DEBUG_PATH, true, false)
            ?? new AdDebugComponent { name = "AdDebugComponent" };
        // The list itself is shared, not copied, so callers added later are seen on the next tick.
        component.caller = callers;
        Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => MakeCallersReady());
    }

    public bool IsDebug => component.debug.Value;

    /// <summary>Every caller that is neither ready nor over is told READY.</summary>
    public void MakeCallersReady()
    {
        if (!IsDebug || component.caller.Count == 0)
            return;
        // Handlers of the event below may add or remove callers, which would break a loop over the
        // live list.
        snapshot.Clear();
        snapshot.AddRange(component.caller);
        foreach (var caller in snapshot)
        {
            if (caller.adState == E_AdState.READY || AdSdkUtil.IsADOver(caller))
                continue;
            // Raised before adState changes, so a handler still reads the old state from the
            // caller.
            AdEventSystem.OnAdsStateChange?.Invoke(new AdEventArgs(caller.placement, E_AdState.READY));
            caller.adState = E_AdState.READY;
        }
    }

    /// <summary>In debug mode a ready caller of the placement is rewarded at once.</summary>
    public void AnswerShowRequest(AdPlacement placement)
    {
        if (!IsDebug)
            return;
        var caller = AdSdkUtil.GetCaller(component.caller, AdSdkUtil.Name(placement));
        // Only READY passes, so a second request after REWARDED gives no second reward.
        if (caller.IsDefault || caller.adState != E_AdState.READY)
            return;
        AdEventSystem.OnAdsStateChange?.Invoke(new AdEventArgs(placement, E_AdState.REWARDED));
        caller.adState = E_AdState.REWARDED;
    }

    public void StartAD() => SetDebug(true);

    public void StopAD() => SetDebug(false);

    private void SetDebug(bool debug)
    {
        // Set before saving, so the mode switches for this run even when it cannot be stored.
        component.debug.Value = debug;
        if (DataAssetSystem.Instance is { } data)
            data.SaveScriptableData(component, "");
        else
            Log.Warn("AdDebugSystem: the debug flag could not be saved (no data-asset service)");
    }
}
