/*
 * Fetches the wheel's single video record from the data system on each access, throwing when the
 * system or the record is absent.
 */
using Glimmer.Utils;
using Orin.AdSystem;

namespace Glimmer.Wheel;

/// <summary>The shared video state of the wheel.</summary>
public static class SpinWheelAds
{
    public static SpinWheelAdComponent Shared =>
        DataAssetSystem.Instance?.GetScriptableOjectWithSingleCopy<SpinWheelAdComponent>(SpinConsts.SPIN_RV_PATH)
        ?? throw new InvalidOperationException("The wheel's video record (" + SpinConsts.SPIN_RV_PATH + ") is missing from the shipped data");
}
