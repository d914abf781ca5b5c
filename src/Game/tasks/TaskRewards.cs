using Glimmer.Data;
using Glimmer.Rewards;
using Orin.Singleton;

namespace Glimmer.Tasks;

/// <summary>Hands a task's reward over: by default the reward popup, which pays it as it opens.</summary>
public static class TaskRewards
{
    private static readonly Action<IAwardItem> ShowPopup = static award => RewardBasePopup.Show(award, "0", false, false);

    static TaskRewards() => SingletonRegistry.Register(() => Presenter = ShowPopup);

    /// <summary>Where rewards go; tests put a recorder here.</summary>
    public static Action<IAwardItem> Presenter { get; set; } = ShowPopup;

    public static void HandOver(TaskItem task)
    {
        ArgumentNullException.ThrowIfNull(task);
        var reward = task.taskRewardItem;
        Presenter(new AwardItem(reward.rewardCount, E_AwardSourceType.Task, reward.taskRewardType, E_TicketCategory.Daily));
    }
}
