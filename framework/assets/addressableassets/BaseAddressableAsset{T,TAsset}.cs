using Engine.Assets;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.GameCore.Assets.AddressableAssets;

/// <summary>
/// One addressable asset reference with a small life cycle: load on demand, hold while used, give
/// back once. A wrapper holds at most one load; after a release it can load again.
/// </summary>
public abstract class BaseAddressableAsset<T, TAsset> : BaseAddressableAsset, IDisposable, ICloneable<T>
    where T : BaseAddressableAsset<T, TAsset>, new()
    where TAsset : class
{
    protected TAsset? asset;
    protected AssetHandle<TAsset>? handle;

    protected BaseAddressableAsset() : base(new AssetReference())
    {
    }

    /// <summary>Keeps its own copy of the reference, so later changes to the given one do not reach it.</summary>
    protected BaseAddressableAsset(AssetReference? reference)
        : base(new AssetReference(reference?.m_AssetGUID) { m_SubObjectName = reference?.m_SubObjectName, m_SubObjectType = reference?.m_SubObjectType })
    {
    }

    public bool Disposed { get; private set; }
    public bool Released { get; private set; }
    public TAsset? Asset => asset;

    public string AssetGUID => assetReference?.AssetGUID ?? string.Empty;
    public bool RuntimeKeyIsValid => assetReference != null && assetReference.RuntimeKeyIsValid();

    protected string RuntimeKey => AssetGUID;

    /// <summary>The held asset, or a fresh load of it.</summary>
    public async Task<TAsset?> LoadAsync()
    {
        if (AssetExist()) return asset;
        Disposed = false;
        Released = false;
        return await DoLoad();
    }

    /// <summary>False at once for a missing or invalid reference.</summary>
    public Task<bool> Exists() => assetReference == null || !RuntimeKeyIsValid
        ? Task.FromResult(false)
        : Task.FromResult(Addressables.KeyExists(RuntimeKey));

    public async Task Release()
    {
        if (Released) return;
        Released = true;
        await DoRelease();
    }

    /// <summary>Marks the wrapper disposed and gives its load back in the background.</summary>
    public virtual void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        Release().ContinueWith(t => Engine.Core.Log.Warning("Releasing an addressable asset failed: " + t.Exception?.GetBaseException().Message),
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
        GC.SuppressFinalize(this);
    }

    /// <summary>A new wrapper sharing this wrapper's reference object; it holds no asset.</summary>
    public virtual T Clone()
    {
        var clone = new T();
        clone.assetReference = assetReference;
        return clone;
    }

    public virtual bool AssetExist() => asset != null;

    protected virtual async Task<TAsset?> DoLoad()
    {
        handle = Addressables.LoadAssetAsync<TAsset>(RuntimeKey);
        asset = await Completed(handle);
        return asset;
    }

    protected virtual Task DoRelease()
    {
        Addressables.Release(handle);
        handle = null;
        asset = null;
        return Task.CompletedTask;
    }

    /// <summary>The handle's result; a failed load fails with the engine's error.</summary>
    protected static async Task<TAsset?> Completed(AssetHandle<TAsset> loading)
    {
        TAsset? result = await loading;
        if (loading.Status == AssetStatus.Failed) throw new InvalidOperationException(loading.Error ?? "Addressable load failed");
        return result;
    }

    public static implicit operator AssetReference?(BaseAddressableAsset<T, TAsset>? wrapper) => wrapper?.assetReference;
}
