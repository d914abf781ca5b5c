/*
 * Classifies placements, which decides whether CLOSED or ERROR ends a caller's registration.
 */
namespace Orin.AdSystem;

public enum E_AdType
{
    BANNER = 0,
    INTERSTITIAL = 1,
    REWARDVIDEO = 2,
    OFFERWALL = 3,
}
