namespace Engine.Core;

/// <summary>The main thread's synchronization context: posted work runs at the next pump.</summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly object syncRoot = new();
    private List<(SendOrPostCallback Callback, object? State)> queue = new();
    private List<(SendOrPostCallback Callback, object? State)> running = new();

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (syncRoot) queue.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (MainThread.IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                error = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (error != null) throw new InvalidOperationException("Work sent to the main thread failed.", error);
    }

    public override SynchronizationContext CreateCopy() => this;

    public int Pending
    {
        get
        {
            lock (syncRoot) return queue.Count;
        }
    }

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next pump.</summary>
    public void Pump()
    {
        lock (syncRoot)
        {
            if (queue.Count == 0) return;
            (queue, running) = (running, queue);
        }
        for (int i = 0; i < running.Count; i++)
        {
            try
            {
                running[i].Callback(running[i].State);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        running.Clear();
    }

    public void Clear()
    {
        lock (syncRoot) queue.Clear();
    }
}
