using R3;

namespace Glimmer.Data;

/// <summary>A task's observable status, saved as <c>{"value": n}</c>.</summary>
public sealed class TaskStatusProperty : ReactiveProperty<TaskStatus>
{
    public TaskStatusProperty()
        : base(TaskStatus.NotStart)
    {
    }

    public TaskStatusProperty(TaskStatus status)
        : base(status)
    {
    }
}
