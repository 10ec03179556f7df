using Engine.Core;

namespace Engine.Assets;

/// <summary>A serialisable pointer to an addressable asset by key.</summary>
public sealed class AssetReference
{
    public AssetReference(string? key = null) => Key = key ?? string.Empty;

    public string Key { get; set; }

    /// <summary>The asset's id (its key).</summary>
    public string AssetGuid => Key;

    public bool RuntimeKeyIsValid() => Addressables.KeyExists(Key);

    public AssetHandle<T> LoadAssetAsync<T>() where T : class => Addressables.LoadAssetAsync<T>(Key);

    public AssetHandle<SceneObject> InstantiateAsync(SceneObject? parent = null) => Addressables.InstantiateAsync(Key, parent);

    public override string ToString() => Key;
}
