/*
 * Names the ad records' asset paths; AdDebugSystem loads its flag through AD_DEBUG_PATH.
 */
namespace Orin.AdSystem;

public static class AdConsts
{
    public const string AD_COMPONENT_PATH = "ScriptableObjects/AdComponent";
    public const string AD_DEBUG_PATH = "ScriptableObjects/AdDebugComponent";
    public const string AD_BANNER_PATH = "ScriptableObjects/AdmobeBanner";
}
