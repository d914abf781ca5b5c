using System.Collections.Concurrent;
using Kivo.Engine;
using Vela.Sdk;

namespace Orin.AdSystem;

// The SDK's listener. Its callbacks may come on the SDK's thread, so they only append to a
// thread-safe inbox; the game thread hands each state to its caller's queue (RouteSdkStates)
// before the delivery poll, which keeps the caller list and the view objects on one thread.
public sealed partial class AdSdkSystem : IAdListener
{
    private readonly ConcurrentQueue<(AdUnit Unit, E_AdState State)> inbox = new();

    public void initSuccessful()
    {
    }

    public void Ready(AdUnit unit) => Receive(unit, E_AdState.READY, "Ad state change Ready name:");

    public void Shown(AdUnit unit) => Receive(unit, E_AdState.SHOWN, "Ad state change shown name:");

    public void Opened(AdUnit unit) => Receive(unit, E_AdState.OPENED, "Ad state change Opened name:");

    public void Clicked(AdUnit unit) => Receive(unit, E_AdState.CLICKED, "Ad state change Clicked name:");

    public void Closed(AdUnit unit) => Receive(unit, E_AdState.CLOSED, "Ad state change Closed name:");

    public void Error(AdUnit unit, int errorCode, string errorMessage)
    {
        Log.Error("Ad Error: error code is " + errorCode + ", message: " + errorMessage);
        Receive(unit, E_AdState.ERROR, "Ad state change error name:");
    }

    public void Rewared(AdUnit unit) => Receive(unit, E_AdState.REWARDED, "Ad state change Rewarded name:");

    public void Playended(AdUnit unit) => Receive(unit, E_AdState.PLAYENDED, "Ad state change Playended name:");

    private void Receive(AdUnit unit, E_AdState state, string text)
    {
        ArgumentNullException.ThrowIfNull(unit);
        Log.Info(text + unit.name + " type:" + unit.type);
        inbox.Enqueue((unit, state));
    }

    /// <summary>Game thread: each state the SDK reported goes to the queue of its caller, or is dropped.</summary>
    internal void RouteSdkStates()
    {
        while (inbox.TryDequeue(out var item))
        {
            if (debugSystem.IsDebug)
                continue;
            var unit = item.Unit;
            var name = PlacementName(unit);
            var target = component.handlingCaller is { IsDefault: false } handling && AdSdkUtil.Name(handling.placement) == unit.name
                ? handling
                : AdSdkUtil.GetCaller(component.callers, name);
            if (target.IsDefault)
                continue;
            target.refreshedStates.Enqueue(item.State);
            Log.Debug("Ad state change refreshedStates.Enqueue " + unit.name);
        }
    }

    /// <summary>The unit's placement; the SDK's unknown unit stands for the one placement of its type.</summary>
    public static string PlacementName(AdUnit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (!unit.IsUnknown)
            return unit.name;
        return unit.type switch
        {
            AdType.inter => nameof(AdPlacement.Inter_win),
            AdType.rewarded => nameof(AdPlacement.Reward),
            _ => nameof(AdPlacement.Max),
        };
    }
}
