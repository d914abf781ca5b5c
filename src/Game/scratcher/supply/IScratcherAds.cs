using Kivo.Engine;
using Orin.AdSystem;

namespace Glimmer.Scratcher;

/// <summary>What the card tab needs of the ad service and the analytics node.</summary>
public interface IScratcherAds
{
    /// <summary>Registers <paramref name="onState"/> for the states of <paramref name="placement"/> on behalf of <paramref name="caller"/>.</summary>
    void Register(Node caller, AdPlacement placement, Action<E_AdState> onState);

    void Unregister(Node caller, AdPlacement placement, Action<E_AdState> onState);

    /// <summary>Asks for the placement to be shown for <paramref name="caller"/>.</summary>
    void Show(AdPlacement placement, Node caller);

    void LogAppsFlyerEvent(string eventName, string jsonKeyValuePaires);

    void LogFireBaseEvent(string eventName, string jsonKeyValuePaires);

    void LogGameAnalyticEvent(string eventName, double value);
}
