namespace Glimmer.Data;

/// <summary>One task of the catalogue; progress is reported by its <see cref="id"/>.</summary>
public sealed class TaskItem
{
    public int id;

    /// <summary>The row's title (a text key).</summary>
    public string name = "";

    /// <summary>The row's second line (a text key).</summary>
    public string description = "";

    public TaskType taskType;
    public TaskStatusProperty taskStatus = new();
    public TaskCondition taskCondition = new();
    public TaskRewardItem taskRewardItem = new();

    public void ResetTask()
    {
        taskStatus.Value = TaskStatus.NotStart;
        taskCondition.currentAchieveCount.Value = 0;
    }

    public override string ToString() =>
        $"task {id} {taskType} {taskStatus.Value} {taskCondition.currentAchieveCount.Value}/{taskCondition.taskAchieveCount}";
}
