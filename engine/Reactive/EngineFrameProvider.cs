using R3;

namespace Engine.Reactive;

/// <summary>
/// R3's frame provider on the engine's frame loop: <see cref="Tick"/> runs once per frame (after the
/// component updates) and advances every registered frame work item. Items registered during a tick
/// start on the next one. A failing item is reported to R3's unhandled-exception handler and dropped.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly Func<long>? _frameCount;
    private readonly object _gate = new();
    private List<IFrameRunnerWorkItem> _running = new();
    private List<IFrameRunnerWorkItem> _registered = new();
    private List<IFrameRunnerWorkItem> _kept = new();
    private long _ticks;

    /// <param name="frameCount">The engine's frame counter; without one the provider counts its ticks.</param>
    public EngineFrameProvider(Func<long>? frameCount = null)
    {
        _frameCount = frameCount;
    }

    public override long GetFrameCount() => _frameCount?.Invoke() ?? Interlocked.Read(ref _ticks);

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_gate) _registered.Add(callback);
    }

    /// <summary>Work items waiting or running.</summary>
    public int Count
    {
        get
        {
            lock (_gate) return _running.Count + _registered.Count;
        }
    }

    public void Tick()
    {
        Interlocked.Increment(ref _ticks);
        lock (_gate)
        {
            if (_registered.Count > 0)
            {
                _running.AddRange(_registered);
                _registered.Clear();
            }
        }
        if (_running.Count == 0) return;
        long frame = GetFrameCount();
        _kept.Clear();
        foreach (IFrameRunnerWorkItem item in _running)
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
            if (keep) _kept.Add(item);
        }
        (_running, _kept) = (_kept, _running);
        _kept.Clear();
    }
}
