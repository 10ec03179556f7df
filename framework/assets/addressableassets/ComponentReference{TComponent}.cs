using System.Numerics;
using Engine.Assets;
using Engine.Core;

namespace Tarnwick.GameCore.Assets.AddressableAssets;

/// <summary>
/// A reference to a prefab that carries a component of type <typeparamref name="TComponent"/>:
/// instantiating it answers with that component of the new instance.
/// </summary>
public class ComponentReference<TComponent> where TComponent : class
{
    public ComponentReference(string? assetGuid) => Key = assetGuid ?? string.Empty;

    public string Key { get; }

    public bool RuntimeKeyIsValid() => Addressables.KeyExists(Key);

    public Task<TComponent?> InstantiateAsync(Vector3 position, Quaternion rotation, SceneObject? parent) =>
        GameObjectReady(Addressables.InstantiateAsync(Key, position, rotation, parent));

    public Task<TComponent?> InstantiateAsync(SceneObject? parent, bool instantiateInWorldSpace = false) =>
        GameObjectReady(Addressables.InstantiateAsync(Key, parent));

    /// <summary>The component of the new instance; a failed instantiation fails with the engine's error.</summary>
    public static async Task<TComponent?> GameObjectReady(AssetHandle<SceneObject> handle)
    {
        SceneObject? instance = await handle;
        if (handle.Status == AssetStatus.Failed) throw new InvalidOperationException(handle.Error);
        return instance?.GetComponent<TComponent>();
    }

    /// <summary>A scene object that carries the component.</summary>
    public virtual bool ValidateAsset(object? obj) => obj is SceneObject so && so.GetComponent<TComponent>() != null;

    public virtual bool ValidateAsset(string path) => false;

    /// <summary>Destroys the instance that carries the component.</summary>
    public void ReleaseInstance(TComponent? component)
    {
        if (component is Component c && !c.IsDestroyed) Addressables.ReleaseInstance(c.SceneObject);
    }
}
