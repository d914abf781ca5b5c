namespace Vela.Sdk;

/// <summary>The SDK's own ad kinds (its ad-type texts are these names).</summary>
public enum AdType
{
    rewarded = 0,
    inter = 1,
    banner = 2,
    offerwall = 3,
    unknown = 4,
}
