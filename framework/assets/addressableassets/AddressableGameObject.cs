/*
 * Creates an instance of a prefab under an optional parent; the base class's LoadAsync calls
 * DoLoad only while no instance is held.
 */
using Engine.Assets;
using Engine.Core;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.GameCore.Assets.AddressableAssets;

/// <summary>Instantiates the referenced prefab instead of loading it; releasing destroys the instance.</summary>
public sealed class AddressableGameObject : BaseAddressableAsset<AddressableGameObject, SceneObject>
{
    private SceneObject? parentTransform;

    public AddressableGameObject()
    {
    }

    public AddressableGameObject(AssetReference? reference) : base(reference)
    {
    }

    /// <summary>
    /// Call this before LoadAsync, since the parent is read when instantiation starts; Clone does
    /// not carry it over.
    /// </summary>
    public void SetParent(SceneObject? parent) => parentTransform = parent;

    protected override async Task<SceneObject?> DoLoad()
    {
        // The handle is stored because the base class's DoRelease gives it back to Addressables.
        handle = Addressables.InstantiateAsync(RuntimeKey, parentTransform);
        asset = await Completed(handle);
        return asset;
    }
}
