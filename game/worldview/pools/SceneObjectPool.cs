/*
 * Builds scene objects by asset key for the base pool to lend, switching them on at rent and off
 * at return. A new instance is tagged with the pool's key, so whoever holds it can name the pool
 * when giving it back. Its load handle is returned beside it, because OnClear needs that handle,
 * not the object, to release the asset.
 */
using Engine.Assets;
using Engine.Core;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Worldview.Pools;

/// <summary>Lends built scene objects: shown on rent; hidden, parked under the pool root and told on return.</summary>
public class SceneObjectPool : AssetReferencePool<SceneObject>
{
    public SceneObjectPool(AssetReference asset, SceneObject? root, bool useQueue, int maxPoolCount)
        : base(asset, root, maxPoolCount, useQueue)
    {
    }

    protected override async Task<(SceneObject Instance, object Handle)> CreateInstanceAsync()
    {
        var handle = Addressables.InstantiateAsync(AssetKey);
        var instance = await handle ?? throw new InvalidOperationException(handle.Error ?? $"\"{AssetKey}\" did not build.");
        var item = instance.GetComponent<IPoolItem>() ?? instance.AddComponent<PoolItem>();
        item.AssetGUID = AssetKey;
        return (instance, handle);
    }

    protected override void OnClear(object handle)
    {
        if (handle is AssetHandle<SceneObject> h) Addressables.Release(h);
    }

    protected override void OnBeforeRent(SceneObject instance)
    {
        if (!instance.IsDestroyed) instance.SetActive(true);
    }

    protected override void OnBeforeReturn(SceneObject instance)
    {
        // A destroyed object is left alone. Otherwise the item is told last, when the object is
        // already inactive and under the root.
        if (instance.IsDestroyed) return;
        instance.SetActive(false);
        instance.SetParent(root, keepWorld: false);
        instance.GetComponent<IPoolItem>()?.ReturnsToPool();
    }
}
