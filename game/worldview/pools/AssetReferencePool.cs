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
    private readonly Queue<(T Instance, object Handle)> spares = new();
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

    /// <summary>The instances made ahead and not yet lent.</summary>
    public int SpareCount => spares.Count;

    /// <summary>Every instance or load the pool made and lent or holds idle.</summary>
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
        if (disposed || (Count < 1 && !TakeSpare(out instance))) return false;
        instance ??= useQueue ? queue.Dequeue() : instanceResults[0].Instance;
        OnBeforeRent(instance);
        return true;
    }

    // a spare where the pool would make an instance: none past the limit
    private bool TakeSpare(out T? instance)
    {
        instance = null;
        if (instanceResults.Count >= maxPoolCount || !spares.TryDequeue(out var made)) return false;
        instanceResults.Add(made);
        instance = made.Instance;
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
    public virtual Task PreloadAsync(int preloadCount, int threshold) => MakeAsync(useQueue ? preloadCount : 1, threshold, spare: false);

    /// <summary>
    /// Makes up to <paramref name="spareCount"/> instances kept apart from the idle ones, within the limit (an instance pool
    /// only): one is lent only where the pool would have made an instance, so which instance is lent when is as without them.
    /// </summary>
    public Task ReserveAsync(int spareCount, int threshold) =>
        useQueue ? MakeAsync(Math.Min(spareCount, maxPoolCount - instanceResults.Count), threshold, spare: true) : Task.CompletedTask;

    private async Task MakeAsync(int goal, int threshold, bool spare)
    {
        threshold = Math.Max(1, threshold);
        var token = tokenSource.Token;
        while ((spare ? spares.Count : Count) < goal && !disposed)
        {
            int n = Math.Min(goal - (spare ? spares.Count : Count), threshold);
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
                if (spare)
                {
                    // parked as a returned instance is, until lent
                    OnBeforeReturn(instance);
                    spares.Enqueue((instance, handle));
                    continue;
                }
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
        foreach (var (instance, handle) in spares)
        {
            if (callOnBeforeRent) OnBeforeRent(instance);
            OnClear(handle);
        }
        spares.Clear();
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
        if (TakeSpare(out var spare)) return spare;
        var (instance, handle) = await CreateInstanceAsync();
        instanceResults.Add((instance, handle));
        return instance;
    }
}
