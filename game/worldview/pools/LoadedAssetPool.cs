using Engine.Assets;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Worldview.Pools;

/// <summary>A pool of a loaded asset (skeleton data, a sound): loaded once, the same asset lent to every renter.</summary>
public class LoadedAssetPool<T> : AssetReferencePool<T> where T : class
{
    public LoadedAssetPool(AssetReference asset, bool useQueue)
        : base(asset, null, int.MaxValue, useQueue)
    {
    }

    protected override async Task<(T Instance, object Handle)> CreateInstanceAsync()
    {
        var handle = Addressables.LoadAssetAsync<T>(AssetKey);
        var loaded = await handle ?? throw new InvalidOperationException(handle.Error ?? $"\"{AssetKey}\" did not load.");
        return (loaded, handle);
    }

    protected override void OnClear(object handle)
    {
        if (handle is AssetHandle<T> h) Addressables.Release(h);
    }
}
