namespace Orin.AdSystem;

/// <summary>Ad placements; each value's name is the placement name sent to the SDK.</summary>
public enum AdPlacement
{
    Native_Hall = 0,
    Native_Setting = 1,
    Native_Win = 2,
    Inter_win = 3,
    Reward = 4,
    ISOfferWall = 5,
    FyberOfferWall = 6,
    Max = 7,
}
