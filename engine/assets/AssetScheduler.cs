namespace Engine.Assets;

/// <summary>
/// Holds asset work until the next frame, so loads and instantiations always finish on a later
/// frame than the one that asked for them. The frame loop calls <see cref="Pump"/> once per frame.
/// </summary>
public static class AssetScheduler
{
    private static List<Action> queue = new();
    private static List<Action> running = new();

    public static int PendingCount => queue.Count;

    public static void Schedule(Action work) => queue.Add(work);

    /// <summary>A task finished by the next pump.</summary>
    public static Task NextFrame()
    {
        var tcs = new TaskCompletionSource();
        queue.Add(tcs.SetResult);
        return tcs.Task;
    }

    /// <summary>Runs what was scheduled before this frame; work scheduled meanwhile waits for the next.</summary>
    public static void Pump()
    {
        if (queue.Count == 0) return;
        (queue, running) = (running, queue);
        foreach (var work in running)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Core.Log.Exception(e);
            }
        }
        running.Clear();
    }

    public static void Reset()
    {
        queue.Clear();
        running.Clear();
    }
}
