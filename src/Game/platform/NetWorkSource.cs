namespace Vela.Sdk;

/// <summary>The ad networks the mediation can fill from.</summary>
public enum NetWorkSource
{
    fb = 0,
    abmob = 1,
    unityads = 2,
    ironsrc = 3,
    mopub = 4,
    applovin = 5,
    vungle = 6,
    adcolony = 7,
    fyber = 8,
    unknown = 9,
}
