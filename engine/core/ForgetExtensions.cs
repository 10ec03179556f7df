/*
 * Takes tasks that nobody awaits: finished ones are checked at once, running ones by a
 * continuation, and both paths end in LogFailure, which logs faults and passes over cancellation.
 */
namespace Engine.Core;

/// <summary>Fire-and-forget for tasks: a failure is logged instead of lost.</summary>
public static class ForgetExtensions
{
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            LogFailure(task);
            return;
        }
        task.ContinueWith(static t => LogFailure(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void Forget(this ValueTask task)
    {
        if (task.IsCompletedSuccessfully) return;
        task.AsTask().Forget();
    }

    private static void LogFailure(Task task)
    {
        if (!task.IsFaulted) return; // cancellation is not a failure
        AggregateException error = task.Exception!;
        // A lone failure is logged as itself, so its own type and message are not wrapped.
        if (error.InnerExceptions.Count == 1) Log.Exception(error.InnerExceptions[0]);
        else Log.Exception(error);
    }
}
