/*
 * Starts async work without awaiting it while still logging failures: both overloads end in
 * Observe, at once for a finished task, otherwise through a continuation.
 */
namespace Kivo.Engine.Async;

public static class TaskExtensions
{
    /// <summary>Lets the task run without waiting for it; a failure is logged, a cancellation is not.</summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Observe(task);
            return;
        }

        task.ContinueWith(static t => Observe(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void Forget(this ValueTask task)
    {
        if (task.IsCompletedSuccessfully)
        {
            return;
        }

        task.AsTask().Forget();
    }

    private static void Observe(Task task)
    {
        if (task.IsFaulted)
        {
            // A lone inner exception is logged without its AggregateException wrapper; with
            // several, the wrapper is logged so that none is lost.
            var e = task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
            Log.Error(e, "Unobserved failure in work started without waiting");
        }
    }
}
