using Glimmer.Utils;
using Kivo.Engine;
using Orin.DateSystem;

namespace Glimmer.Data;

/// <summary>
/// The saved progress of every task that has ever moved, and the day of the last daily reset.
/// Its tasks are the very objects the catalogue lists once <see cref="TaskConfigurationData.InitData"/> has run.
/// </summary>
public sealed class TaskProgressData : DataAsset
{
    public List<TaskItem> taskProgressItems = [];

    /// <summary>The <see cref="JsonDateTime"/> text of the last daily reset; empty before the first.</summary>
    public string lastDailyTaskDate = "";

    /// <summary>The daily reset: on the first start of a new day every stored daily task starts again.</summary>
    public void InitTaskProgress()
    {
        if (!DateSystem.IsNewDay(lastDailyTaskDate))
            return;
        foreach (var task in taskProgressItems)
        {
            if (task.taskType == TaskType.Daily)
                task.ResetTask();
        }
        // The trusted clock, like the test above: a device clock set ahead would otherwise
        // store a day in the future and hold the daily tasks back until it came.
        lastDailyTaskDate = JsonDateTime.ToJson(DateSystem.Now());
        Save();
    }

    public TaskItem? GetTaskItemById(int taskId)
    {
        foreach (var task in taskProgressItems)
        {
            if (task.id == taskId)
                return task;
        }
        return null;
    }

    /// <summary>The stored task of that id unless it is retired.</summary>
    public TaskItem? GetTaskItemExceptStatusOffById(int taskId) =>
        GetTaskItemById(taskId) is { } task && task.taskStatus.Value != TaskStatus.Off ? task : null;

    /// <summary>Stores the task when no stored task has its id yet, then saves.</summary>
    public void UpdateTaskState(TaskItem task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (GetTaskItemById(task.id) is null)
            taskProgressItems.Add(task);
        Save();
    }

    private void Save()
    {
        if (DataAssetSystem.Instance is not { } assets || !assets.SaveScriptableData(this, ""))
            Log.Warn("TaskProgressData: the task progress could not be saved");
    }
}
