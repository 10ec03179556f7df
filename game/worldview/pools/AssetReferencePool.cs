using Engine.Core;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Worldview.Pools;

/// <summary>
/// The base of every pool. An instance pool lends its own object per rent from a first-in
/// first-out queue of idle instances (or a new one, up to its limit); a shared-asset pool loads
/// its asset once and lends that same asset to everyone. Everything it made is released when it
/// is cleared; a disposed pool refuses rents and returns.
/// </summary>
public abstract class AssetReferencePool<T> : IPool<T> where T : class
{
    public const string DisposedOnRent = "ObjectPool was already disposed.";
    public const string DisposedOnReturn = "ObjectPool was already disposed";
    public const string ReachedMax = "Reached Max PoolSize";

    protected readonly AssetReference asset;
    protected readonly Engine.Core.SceneObject? root;
    protected readonly int maxPoolCount;
    protected readonly bool useQueue;
    protected readonly Queue<T> queue = new();
    protected readonly List<(T Instance, object Handle)> instanceResults = new();
    private readonly CancellationTokenSource tokenSource = new();
    private bool disposed;

    protected AssetReferencePool(AssetReference asset, Engine.Core.SceneObject? root, int maxPoolCount, bool useQueue)
    {
        this.asset = asset;
        this.root = root;
        this.maxPoolCount = maxPoolCount;
        this.useQueue = useQueue;
    }

    public string AssetKey => asset.AssetGUID;

    public bool IsDisposed => disposed;

    /// <summary>Idle instances of an instance pool; everything loaded of a shared-asset pool.</summary>
    public int Count => useQueue ? queue.Count : instanceResults.Count;

    /// <summary>Every instance or load the pool made and still holds.</summary>
    public int CreatedCount => instanceResults.Count;

    public virtual async Task<T?> RentAsync()
    {
        if (disposed) throw new ObjectDisposedException(null, DisposedOnRent);
        var instance = await GetInstanceAsync();
        if (instance != null) OnBeforeRent(instance);
        return instance;
    }

    public virtual bool TryRent(out T? instance)
    {
        instance = null;
        if (disposed || Count < 1) return false;
        instance = useQueue ? queue.Dequeue() : instanceResults[0].Instance;
        OnBeforeRent(instance);
        return true;
    }

    /// <summary>The idle instances of an instance pool, in the order they are lent.</summary>
    public IEnumerable<T> Idle => queue;

    /// <summary>
    /// The first idle instance the match takes, the others left idle in their order; false when none matches (an
    /// instance pool only).
    /// </summary>
    public bool TryRentMatching<TState>(Func<T, TState, bool> match, TState state, out T? instance)
    {
        instance = null;
        if (disposed || !useQueue) return false;
        for (int i = queue.Count; i > 0; i--)
        {
            var idle = queue.Dequeue();
            if (instance == null && match(idle, state)) instance = idle;
            else queue.Enqueue(idle);
        }
        if (instance == null) return false;
        OnBeforeRent(instance);
        return true;
    }

    public virtual void Return(T instance)
    {
        if (disposed) throw new ObjectDisposedException(null, DisposedOnReturn);
        if (queue.Count >= maxPoolCount) throw new InvalidOperationException(ReachedMax);
        ArgumentNullException.ThrowIfNull(instance);
        OnBeforeReturn(instance);
        if (useQueue) queue.Enqueue(instance);
    }

    /// <summary>Makes instances until <paramref name="preloadCount"/> are idle, at most <paramref name="threshold"/> at a time; a shared-asset pool loads once.</summary>
    public virtual async Task PreloadAsync(int preloadCount, int threshold)
    {
        if (!useQueue) preloadCount = 1;
        threshold = Math.Max(1, threshold);
        var token = tokenSource.Token;
        while (Count < preloadCount && !disposed)
        {
            int n = Math.Min(preloadCount - Count, threshold);
            var creations = new Task<(T, object)>[n];
            for (int i = 0; i < n; i++) creations[i] = CreateInstanceAsync();
            (T, object)[] made;
            try
            {
                made = await Task.WhenAll(creations).WaitAsync(token);
            }
            catch (OperationCanceledException)
            {
                ReleaseWhenMade(creations).Forget();
                throw;
            }
            if (disposed)
            {
                foreach (var (_, handle) in made) OnClear(handle);
                return;
            }
            foreach (var (instance, handle) in made)
            {
                instanceResults.Add((instance, handle));
                if (useQueue) Return(instance);
            }
        }
    }

    /// <summary>Creations a disposal cut short still finish: what they make belongs to no pool and is released.</summary>
    private async Task ReleaseWhenMade(Task<(T, object)>[] creations)
    {
        foreach (var creation in creations)
        {
            try
            {
                var (_, handle) = await creation;
                OnClear(handle);
            }
            catch (Exception)
            {
                // a failed creation left nothing to release
            }
        }
    }

    public virtual void Clear(bool callOnBeforeRent)
    {
        foreach (var (instance, handle) in instanceResults)
        {
            if (callOnBeforeRent) OnBeforeRent(instance);
            OnClear(handle);
        }
        queue.Clear();
        instanceResults.Clear();
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposed) return;
        if (disposing) Clear(false);
        disposed = true;
        tokenSource.Cancel();
        tokenSource.Dispose();
    }

    /// <summary>Makes one instance (or loads the asset) and its release handle.</summary>
    protected abstract Task<(T Instance, object Handle)> CreateInstanceAsync();

    protected abstract void OnClear(object handle);

    protected virtual void OnBeforeRent(T instance)
    {
    }

    protected virtual void OnBeforeReturn(T instance)
    {
    }

    private async Task<T?> GetInstanceAsync()
    {
        if (Count >= 1) return useQueue ? queue.Dequeue() : instanceResults[0].Instance;
        if (instanceResults.Count >= maxPoolCount) return null;
        var (instance, handle) = await CreateInstanceAsync();
        instanceResults.Add((instance, handle));
        return instance;
    }
}
