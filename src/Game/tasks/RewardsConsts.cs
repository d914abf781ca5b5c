namespace Glimmer.Consts;

/// <summary>Resource paths of the task list and the offer walls.</summary>
public static class RewardsConsts
{
    public const string REWARDSCONFIGURATION_PATH = "ScriptableObjects/TaskConfigurationData";
    public const string REWARDSPROGRESSDATA_PATH = "ScriptableObjects/TaskProgressData";
    public const string REWARDSISOOFFERWALL_PATH = "ScriptableObjects/ISOOfferWallAdComponent";
    public const string REWARDSFYBEROFFERWALL_PATH = "ScriptableObjects/FyberOfferWallAdComponent";
}
