using R3;

namespace Engine.Reactive;

/// <summary>
/// R3's frame provider on the engine's frame loop: <see cref="Tick"/> runs once per frame (after the
/// component updates) and advances every registered frame work item. Items registered during a tick
/// start on the next one. A failing item is reported to R3's unhandled-exception handler and dropped.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly Func<long>? frameCount;
    private readonly object gate = new();
    private List<IFrameRunnerWorkItem> running = new();
    private List<IFrameRunnerWorkItem> registered = new();
    private List<IFrameRunnerWorkItem> kept = new();
    private long ticks;

    /// <param name="frameCount">The engine's frame counter; without one the provider counts its ticks.</param>
    public EngineFrameProvider(Func<long>? frameCount = null)
    {
        this.frameCount = frameCount;
    }

    public override long GetFrameCount() => frameCount?.Invoke() ?? Interlocked.Read(ref ticks);

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (gate) registered.Add(callback);
    }

    /// <summary>Work items waiting or running.</summary>
    public int Count
    {
        get
        {
            lock (gate) return running.Count + registered.Count;
        }
    }

    public void Tick()
    {
        Interlocked.Increment(ref ticks);
        lock (gate)
        {
            if (registered.Count > 0)
            {
                running.AddRange(registered);
                registered.Clear();
            }
        }
        if (running.Count == 0) return;
        long frame = GetFrameCount();
        kept.Clear();
        foreach (IFrameRunnerWorkItem item in running)
        {
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception e)
            {
                ObservableSystem.GetUnhandledExceptionHandler()(e);
                keep = false;
            }
            if (keep) kept.Add(item);
        }
        (running, kept) = (kept, running);
        kept.Clear();
    }
}
