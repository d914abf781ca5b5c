namespace Glimmer.Tasks;

/// <summary>Where games report progress on a task of the task list, by task id.</summary>
public interface ITaskProgress
{
    void UpdateTaskState(int taskId, int add);
}
