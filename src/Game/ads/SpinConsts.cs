/*
 * Holds compile-time path strings, inlined where used, so dependent assemblies need a rebuild
 * after a change.
 */
namespace Orin.AdSystem;

/// <summary>Resource paths of the wheel's data.</summary>
public static class SpinConsts
{
    public const string SPINDATA_PATH = "ScriptableObjects/Spin/SpinWheelData";
    /// <summary>
    /// Ends in a slash, unlike its neighbours: a prefix that needs a name appended.
    /// </summary>
    public const string SPIN_LEFTIMTE_PATH = "ScriptableObjects/LeftTime/";
    public const string SPIN_AWARDTATE_PATH = "ScriptableObjects/Spin/SpinWheelAwardRateSO";
    public const string SPIN_AWARDORDER_PATH = "ScriptableObjects/Spin/SpinAwardOrderData";
    public const string SPIN_RV_PATH = "ScriptableObjects/SpinWheelAdComponent";
}
