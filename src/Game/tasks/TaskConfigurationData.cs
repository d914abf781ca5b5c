using Glimmer.Consts;
using Glimmer.Tasks;
using Glimmer.Utils;
using Kivo.Engine;
using Newtonsoft.Json;

namespace Glimmer.Data;

/// <summary>
/// The task catalogue (a shipped record, in list order) and where the games report progress.
/// After <see cref="InitData"/> an entry that has made progress is the stored task object itself.
/// </summary>
public sealed class TaskConfigurationData : DataAsset, ITaskProgress
{
    public TaskItem[] taskItems = [];

    [JsonIgnore]
    public TaskProgressData? taskProgressData;

    private bool initialised;

    /// <summary>The shipped catalogue (shared by everyone who asks).</summary>
    public static TaskConfigurationData? Shared =>
        DataAssetSystem.Instance?.GetScriptableOject<TaskConfigurationData>(RewardsConsts.REWARDSCONFIGURATION_PATH, true, false);

    /// <summary>Runs the daily reset and puts the stored tasks into the catalogue; at boot and after a data reset.</summary>
    public void InitData()
    {
        var assets = DataAssetSystem.Instance
            ?? throw new InvalidOperationException("The data-asset service is gone; the tasks cannot be read");
        // A second run follows an account switch: start again from the shipped catalogue, so the
        // previous account's tasks never stand in for this one's.
        if (initialised)
            assets.RestoreShippedValues(this, RewardsConsts.REWARDSCONFIGURATION_PATH);
        initialised = true;
        taskProgressData = assets.GetScriptableOject<TaskProgressData>(RewardsConsts.REWARDSPROGRESSDATA_PATH, true, true)
            ?? throw new InvalidOperationException($"{RewardsConsts.REWARDSPROGRESSDATA_PATH} is missing from the shipped data");
        taskProgressData.InitTaskProgress();
        for (var i = 0; i < taskItems.Length; i++)
        {
            if (taskProgressData.GetTaskItemById(taskItems[i].id) is { } stored)
                taskItems[i] = stored;
        }
    }

    /// <summary>Adds progress to the task of that id; an id the catalogue lacks changes nothing.</summary>
    public void UpdateTaskState(int taskId, int addAchieveCount)
    {
        var task = FindById(taskId);
        if (task is null)
        {
            Log.Info($"TaskConfigurationData: no task {taskId} in the catalogue; the report is dropped");
            return;
        }
        var condition = task.taskCondition;
        var progress = Math.Clamp(condition.currentAchieveCount.Value + addAchieveCount, 0, Math.Max(condition.taskAchieveCount, 0));
        condition.currentAchieveCount.Value = progress;
        var status = task.taskStatus;
        if (progress != condition.taskAchieveCount)
        {
            status.Value = TaskStatus.Processing;
        }
        else if (status.Value is not (TaskStatus.Completed or TaskStatus.Off))
        {
            status.Value = TaskStatus.Claimable;
            if (task.taskType == TaskType.OneTime)
            {
                status.Value = TaskStatus.Completed;
                Store(task);
                TaskRewards.HandOver(task);
                return;
            }
        }
        else if (status.Value == TaskStatus.Completed && task.taskType == TaskType.OneTime)
        {
            status.Value = TaskStatus.Off;
        }
        Store(task);
    }

    /// <summary>
    /// The reward button: a claimable task is marked taken (retired for a one-time task), saved,
    /// then its reward is handed over. False when the task was not claimable.
    /// </summary>
    public bool ClaimTask(int taskId)
    {
        if (FindById(taskId) is not { } task || task.taskStatus.Value != TaskStatus.Claimable)
            return false;
        task.taskStatus.Value = task.taskType == TaskType.OneTime ? TaskStatus.Off : TaskStatus.Completed;
        UpdateTaskState(taskId, 0);
        TaskRewards.HandOver(task);
        return true;
    }

    /// <summary>Every task that may be listed, in catalogue order.</summary>
    public void ForEachItemsExceptStatusOff(Action<TaskItem> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        foreach (var task in taskItems)
        {
            var status = task.taskStatus.Value;
            if ((status == TaskStatus.Completed && task.taskType == TaskType.OneTime) || status == TaskStatus.Off)
                continue;
            var stored = taskProgressData?.GetTaskItemById(task.id);
            if (stored is not null && stored.taskStatus.Value == TaskStatus.Off)
                continue;
            action(stored ?? task);
        }
    }

    /// <summary>The catalogue task whose condition is the same as <paramref name="condition"/>'s.</summary>
    public TaskItem? FindByCondition(TaskCondition condition)
    {
        foreach (var task in taskItems)
        {
            if (task.taskCondition.isSame(condition))
                return task;
        }
        return null;
    }

    public TaskItem? FindById(int taskId)
    {
        foreach (var task in taskItems)
        {
            if (task.id == taskId)
                return task;
        }
        return null;
    }

    // Before InitData (a test, or a report during the boot) there is no store to write to.
    private void Store(TaskItem task)
    {
        if (taskProgressData is null)
            Log.Warn($"TaskConfigurationData: {task} changed before the tasks were read; it is not saved");
        else
            taskProgressData.UpdateTaskState(task);
    }
}
