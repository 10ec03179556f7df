using System.Collections;

namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>
/// Caches a list of bundles strictly one after another: each is fetched into the cache and unloaded
/// with everything loaded from it before the next starts. The first failure ends the run.
/// </summary>
public sealed class LoadCacheRequest : IDisposable
{
    private readonly IRoutineHost behaviour;
    private readonly List<BundleInfo>? infoList;
    private readonly IBundleSource? source;
    private LoadCacheAsync? operation;
    private bool disposed;

    public LoadCacheRequest(IRoutineHost behaviour, List<BundleInfo>? infoList, IBundleSource? source = null)
    {
        this.behaviour = behaviour;
        this.infoList = infoList;
        this.source = source;
    }

    public bool IsSuccess { get; private set; }
    public bool IsFailed { get; private set; }
    public bool IsFinished => IsSuccess || IsFailed;
    public int Current { get; private set; }
    public float CurrentProgress { get; private set; }
    public int Count => infoList?.Count ?? 0;

    /// <summary>The wait object; making it starts the run. Nothing after <see cref="Dispose"/>.</summary>
    public LoadCacheAsync? Load()
    {
        if (disposed) return null;
        if (operation != null) return operation;
        operation = new LoadCacheAsync(this);
        behaviour.StartRoutine(Run());
        return operation;
    }

    /// <summary>Forgets the wait object; a run already started goes on.</summary>
    public void Dispose()
    {
        operation = null;
        disposed = true;
    }

    private IEnumerator Run()
    {
        Current = 0;
        while (Current < Count)
        {
            CurrentProgress = 0;
            var fetch = new LoadBundleRequest(behaviour, infoList![Current], source);
            fetch.Load();
            yield return null;
            while (true)
            {
                if (fetch.IsSuccess)
                {
                    fetch.ProxyBundle?.Unload(true);
                    yield return null;
                    Current++;
                    break;
                }
                if (fetch.IsFailed)
                {
                    IsFailed = true;
                    yield break;
                }
                CurrentProgress = fetch.Progress;
                yield return null;
            }
        }
        IsSuccess = true;
    }

    public sealed class LoadCacheAsync : IEnumerator
    {
        private readonly LoadCacheRequest owner;

        internal LoadCacheAsync(LoadCacheRequest owner) => this.owner = owner;

        public bool KeepWaiting => !owner.IsFinished;
        object? IEnumerator.Current => null;
        bool IEnumerator.MoveNext() => KeepWaiting;
        void IEnumerator.Reset() { }
    }
}
