using Kivo.Engine;
using Orin.Singleton;

namespace Glimmer.Tasks;

/// <summary>The task list that progress goes to; until one is installed, reports are only logged.</summary>
public static class TaskProgress
{
    private static ITaskProgress? current;

    static TaskProgress() => SingletonRegistry.Register(() => current = null);

    public static ITaskProgress? Current
    {
        get => current;
        set => current = value;
    }

    public static void Report(int taskId, int add)
    {
        if (current is null)
        {
            Log.Info($"task {taskId} +{add} (no task list yet)");
            return;
        }

        current.UpdateTaskState(taskId, add);
    }
}
