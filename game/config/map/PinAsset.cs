using Engine.Core;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel.Entities;
using Addressables = Engine.Assets.Addressables;

namespace Tarnwick.Game.Config.Map;

/// <summary>A map pin: its templates for an open and for a completed location.</summary>
public class PinAsset : BaseEntity
{
    public bool alwaysViewOn;
    public AssetReference? asset;
    public AssetReference? completedAsset;

    /// <summary>The template to show, or none when that reference holds no valid key.</summary>
    public AssetReference? GetAsset(bool isCompleted)
    {
        var reference = isCompleted ? completedAsset : asset;
        return reference != null && reference.RuntimeKeyIsValid() ? reference : null;
    }

    /// <summary>
    /// Builds the pin's template under <paramref name="root"/> (local placement) and answers its
    /// component of type T; none, without loading anything, when the reference holds no valid key.
    /// </summary>
    public async Task<T?> InstantiateAsset<T>(bool isCompleted, SceneObject? root) where T : Component
    {
        var reference = GetAsset(isCompleted);
        if (reference == null) return null;
        var instance = await Addressables.InstantiateAsync(reference.AssetGUID, root).Task;
        return instance?.GetComponent<T>();
    }

    public override BaseEntity Clone()
    {
        var copy = (PinAsset)base.Clone();
        copy.asset = asset == null ? null : new AssetReference(asset.AssetGUID);
        copy.completedAsset = completedAsset == null ? null : new AssetReference(completedAsset.AssetGUID);
        return copy;
    }
}
