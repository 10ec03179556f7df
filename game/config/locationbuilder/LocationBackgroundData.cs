using Engine.Assets;
using Engine.Core;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel.Entities;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Config.LocationBuilder;

/// <summary>One location background: how many steps it has, the kind of location it is made for and its scene-object asset.</summary>
public sealed class LocationBackgroundData : BaseScriptableEntity
{
    /// <summary>The last step index; steps run from 0 to it.</summary>
    public int stepCount = 1;

    public LocationType locationType = LocationType.Storyline;

    /// <summary>A scene-object asset with a location background at its root.</summary>
    public AssetReference asset = new();

    public LocationBackgroundData()
    {
    }

    public LocationBackgroundData(string id, int stepCount, LocationType locationType, string assetKey)
    {
        this.id = id;
        title = id;
        this.stepCount = stepCount;
        this.locationType = locationType;
        asset = new AssetReference(assetKey);
    }

    /// <summary>Builds the background under <paramref name="root"/> and answers its background component; a build that fails throws.</summary>
    public async Task<ILocationBackground?> LoadAsync(SceneObject? root)
    {
        var handle = Addressables.InstantiateAsync(asset.AssetGUID, root);
        var instance = await handle;
        if (instance == null) throw new InvalidOperationException(handle.Error ?? $"The background '{Id}' did not build.");
        var background = instance.GetComponent<ILocationBackground>();
        if (background == null)
        {
            Addressables.ReleaseInstance(instance);
            throw new InvalidOperationException($"The asset '{asset.AssetGUID}' of the background '{Id}' has no location background at its root.");
        }
        return background;
    }
}
