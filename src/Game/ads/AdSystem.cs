using Kivo.Engine;
using Orin.Singleton;

namespace Orin.AdSystem;

/// <summary>
/// Every ad of the game goes through here: a feature registers a caller (its view object,
/// placement and state callback), asks for a show, and acts on the states that come back.
/// </summary>
public sealed class AdSystem : PlainSingleton<AdSystem>
{
    public readonly AdSdkSystem sdkSystem = new();

    /// <summary>Adds the caller unless an equal one is registered and not over (an equal offer-wall caller always counts).</summary>
    public void RegistAD(AdEventComponent eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Log.Debug("Ad state change AdEventComponent RegistChange RegistAD component:" + eventData.CallerName + " type:" + eventData.adType);
        var callers = sdkSystem.component.callers;
        foreach (var registered in callers)
        {
            if (registered.Equals(eventData) && !AdSdkUtil.IsADOver(registered))
                return;
        }
        callers.Add(eventData);
    }

    /// <summary>Removes the first caller equal to <paramref name="eventData"/>, if any.</summary>
    public void UnRegistAD(AdEventComponent eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Log.Debug("Ad state change AdEventComponent RegistChange UnRegistAD component:" + eventData.CallerName + " type:" + eventData.adType);
        var callers = sdkSystem.component.callers;
        var index = callers.FindIndex(c => c.Equals(eventData));
        if (index >= 0)
            callers.RemoveAt(index);
    }

    public void ShowAD(AdPlacement placement, Node? caller) => sdkSystem.AdShowRequset(placement, caller);

    /// <summary>The SDK's credit of an offer wall; 0 while the SDK is switched off.</summary>
    public int OfferWallGetCreditedValue(AdPlacement placement) =>
        sdkSystem.mPlayOfferWallSystem?.GetCreditedValue(placement) ?? 0;
}
