using Engine.Core;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Worldview.Pools;

/// <summary>
/// The battle's pools by asset id: made and preloaded side by side before the battle (the first
/// entry for an asset wins), lent from and given back to during it, disposed after it.
/// </summary>
public sealed class PoolManager
{
    public const int PreloadThreshold = 5;

    private readonly Dictionary<string, IPool> pools = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, IPool> Pools => pools;

    public async Task CreatePools(IEnumerable<CreatePoolParams> poolParams, SceneObject? root)
    {
        var preloads = new List<Task>();
        foreach (var x in poolParams)
        {
            var pool = PoolFactory.CreateAssetPool(x, root);
            if (pool == null || pools.ContainsKey(pool.AssetKey))
            {
                pool?.Dispose();
                continue;
            }
            pools[pool.AssetKey] = pool;
            preloads.Add(Make(pool, x));
        }
        await Task.WhenAll(preloads);
    }

    private static async Task Make(IPool pool, CreatePoolParams x)
    {
        await pool.PreloadAsync(x.count, PreloadThreshold);
        if (x.spareCount > 0) await pool.ReserveAsync(x.spareCount, PreloadThreshold);
    }

    public Task<T?> RentAsync<T>(AssetReference? asset) where T : class => RentAsync<T>(asset?.AssetGUID);

    /// <summary>An instance from the pool of that id; null for an empty id, an unknown id or a pool of another type.</summary>
    public Task<T?> RentAsync<T>(string? assetGUID) where T : class
    {
        if (string.IsNullOrEmpty(assetGUID) || !pools.TryGetValue(assetGUID, out var pool) || pool is not IPool<T> typed) return Task.FromResult<T?>(null);
        return typed.RentAsync();
    }

    /// <summary>An idle instance of the pool of that id at once; false (and nothing) when it has none idle, or no such pool.</summary>
    public bool TryRent<T>(string? assetGUID, out T? instance) where T : class
    {
        instance = null;
        return !string.IsNullOrEmpty(assetGUID) && pools.TryGetValue(assetGUID, out var pool) && pool is IPool<T> typed && typed.TryRent(out instance);
    }

    /// <summary>An idle instance of the pool of that id the match takes, at once; false when none matches or no such pool lends its own.</summary>
    public bool TryRentMatching<T, TState>(string? assetGUID, Func<T, TState, bool> match, TState state, out T? instance) where T : class
    {
        instance = null;
        return !string.IsNullOrEmpty(assetGUID) && pools.TryGetValue(assetGUID, out var pool) && pool is AssetReferencePool<T> typed
            && typed.TryRentMatching(match, state, out instance);
    }

    /// <summary>Gives an instance back to its pool; nothing when no pool of that id and type exists.</summary>
    public void Return<T>(string? assetGUID, T instance) where T : class
    {
        if (string.IsNullOrEmpty(assetGUID) || !pools.TryGetValue(assetGUID, out var pool) || pool is not IPool<T> typed) return;
        typed.Return(instance);
    }

    public void Reset()
    {
        foreach (var pool in pools.Values) pool.Dispose();
        pools.Clear();
    }
}
