using R3;

namespace Glimmer.Data;

/// <summary>What a task counts, its target and the progress so far.</summary>
public sealed class TaskCondition
{
    public TaskAchieveWay taskAchieveWay;
    public TaskAchieveObject taskAchieveObject;

    /// <summary>The target.</summary>
    public int taskAchieveCount;

    /// <summary>The progress.</summary>
    public ReactiveProperty<int> currentAchieveCount = new(0);

    /// <summary>Same way, object and target; the progress is not compared.</summary>
    public bool isSame(TaskCondition? other) =>
        other is not null
        && taskAchieveWay == other.taskAchieveWay
        && taskAchieveObject == other.taskAchieveObject
        && taskAchieveCount == other.taskAchieveCount;
}
