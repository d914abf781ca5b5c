/*
 * Plays the ad service for tests by holding registered callbacks and calling them directly, with
 * no delay. Show notes the placement and pushes three states through Deliver, limited to the node
 * that asked. A test can also call Deliver alone to send one state to the whole placement.
 * Analytics calls end up as text in Events.
 */
using Glimmer.Scratcher;
using Kivo.Engine;
using Orin.AdSystem;

namespace Kivo.Game.Tests.Scratcher.Tab;

/// <summary>An ad service whose videos play at once: shown, rewarded, closed.</summary>
internal sealed class FakeScratcherAds : IScratcherAds
{
    private readonly List<(Node Caller, AdPlacement Placement, Action<E_AdState> OnState)> callers = [];

    public List<string> Events { get; } = [];

    public List<AdPlacement> Shown { get; } = [];

    public void Register(Node caller, AdPlacement placement, Action<E_AdState> onState)
    {
        // The whole triple is the key, so registering the same callback twice still gives one call
        // per state, and one Unregister removes it.
        if (!callers.Contains((caller, placement, onState)))
        {
            callers.Add((caller, placement, onState));
        }
    }

    public void Unregister(Node caller, AdPlacement placement, Action<E_AdState> onState) => callers.Remove((caller, placement, onState));

    public void Show(AdPlacement placement, Node caller)
    {
        Shown.Add(placement);
        foreach (var state in new[] { E_AdState.SHOWN, E_AdState.REWARDED, E_AdState.CLOSED })
        {
            Deliver(placement, state, caller);
        }
    }

    /// <summary>Tells every caller of the placement (or only <paramref name="caller"/>) a state.</summary>
    public void Deliver(AdPlacement placement, E_AdState state, Node? caller = null)
    {
        // Loops over a copy, because a callback may register or unregister while it runs, and
        // changing a list during its own foreach throws.
        foreach (var c in callers.ToArray())
        {
            if (c.Placement == placement && (caller is null || ReferenceEquals(c.Caller, caller)))
            {
                c.OnState(state);
            }
        }
    }

    public void LogAppsFlyerEvent(string eventName, string jsonKeyValuePaires) => Events.Add($"AppsFlyer {eventName} {jsonKeyValuePaires}");

    public void LogFireBaseEvent(string eventName, string jsonKeyValuePaires) => Events.Add($"Firebase {eventName} {jsonKeyValuePaires}");

    public void LogGameAnalyticEvent(string eventName, double value) => Events.Add($"GameAnalytics {eventName} {value}");
}
