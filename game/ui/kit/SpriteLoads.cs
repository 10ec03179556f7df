using Engine.Assets;
using Engine.Core;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// Loads a picture by asset reference for a widget. The load is kept by the widget's object and
/// released with it; a picture that arrives after the widget is gone is dropped.
/// </summary>
public static class SpriteLoads
{
    /// <summary>Loads and hands the sprite to <paramref name="apply"/> while <paramref name="owner"/> lives; null when the key is empty.</summary>
    public static async Task<Sprite?> LoadFor(Component owner, AssetReference? reference, Action<Sprite> apply)
    {
        if (reference == null || !reference.RuntimeKeyIsValid()) return null;
        // an address nothing serves (the art generators are not registered, as in bare screen tests) loads nothing
        if (!Addressables.KeyExists(reference.AssetGUID)) return null;
        var handle = Addressables.LoadAssetAsync<Sprite>(reference.AssetGUID);
        var sprite = await handle;
        if (owner.IsDestroyed)
        {
            Addressables.Release(handle);
            return null;
        }
        if (sprite == null)
        {
            Log.Warning($"{owner.Name}: the picture \"{reference.AssetGUID}\" did not load ({handle.Error}).");
            return null;
        }
        var keeper = owner.SceneObject.GetComponent<SpriteHandles>() ?? owner.SceneObject.AddComponent<SpriteHandles>();
        keeper.Keep(handle);
        apply(sprite);
        return sprite;
    }
}

/// <summary>The picture loads of one object, released when it is destroyed.</summary>
public sealed class SpriteHandles : Component
{
    private readonly List<AssetHandle<Sprite>> handles = new();

    /// <summary>Keeps the load; a picture this object already holds is held once (a widget that shows it again, as a list's
    /// item refreshed for each entry added, kept one more load each time for the life of the object).</summary>
    public void Keep(AssetHandle<Sprite> handle)
    {
        foreach (var held in handles)
        {
            if (!string.Equals(held.Key, handle.Key, StringComparison.Ordinal)) continue;
            Addressables.Release(handle);
            return;
        }
        handles.Add(handle);
    }

    protected override void OnDestroy()
    {
        foreach (var h in handles) Addressables.Release(h);
        handles.Clear();
    }
}
