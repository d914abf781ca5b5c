namespace Glimmer.Data;

/// <summary>A task's reward; <see cref="E_AwardType.Null"/> means a "go" task without a reward button.</summary>
public sealed class TaskRewardItem
{
    public E_AwardType taskRewardType;
    public float rewardCount;
}
