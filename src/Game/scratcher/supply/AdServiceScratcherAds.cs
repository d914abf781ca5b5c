/*
 * Forwards the card tab's registrations, show requests and analytics events to two global
 * singletons and holds no state of its own. Ad calls need AdSystem.Instance to exist, whereas
 * analytics calls do nothing while AnalyticKivo.Instance is null.
 */
using Kivo.Engine;
using Orin.AdSystem;

namespace Glimmer.Scratcher;

/// <summary>The card tab's ads through the game's ad service; analytics only when the analytics node exists.</summary>
public sealed class AdServiceScratcherAds : IScratcherAds
{
    public void Register(Node caller, AdPlacement placement, Action<E_AdState> onState) =>
        AdSystem.Instance.RegistAD(new AdEventComponent(caller, placement, onState));

    /// <summary>
    /// Builds a new AdEventComponent instead of keeping the one from Register, so pass the same
    /// node, placement and callback as then.
    /// </summary>
    public void Unregister(Node caller, AdPlacement placement, Action<E_AdState> onState) =>
        AdSystem.Instance.UnRegistAD(new AdEventComponent(caller, placement, onState));

    public void Show(AdPlacement placement, Node caller) => AdSystem.Instance.ShowAD(placement, caller);

    public void LogAppsFlyerEvent(string eventName, string jsonKeyValuePaires) => AnalyticKivo.Instance?.LogAppsFlyerEvent(eventName, jsonKeyValuePaires);

    public void LogFireBaseEvent(string eventName, string jsonKeyValuePaires) => AnalyticKivo.Instance?.LogFireBaseEvent(eventName, jsonKeyValuePaires);

    public void LogGameAnalyticEvent(string eventName, double value) => AnalyticKivo.Instance?.LogGameAnalyticEvent(eventName, value);
}
