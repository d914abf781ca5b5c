using Glimmer.Utils;

namespace Glimmer.Scratcher;

/// <summary>Odds of the consolation cells: coin bands by coin balance, cash bands by cash balance.</summary>
public sealed class ScratcherConsalutionRateComponent : DataAsset
{
    public List<RateData> coinRates = new();
    public List<RateData> cashRates = new();
}
