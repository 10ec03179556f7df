/*
 * Legacy view settings, whose bare skeleton reference is wrapped for the current component.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class ViewParamsBlueprint : BlueprintComponent<ViewParams>
{
    [JsonProperty] private AssetReference? skeleton;
    [JsonProperty] private float shotTime;
    [JsonProperty] private float shotCount;

    /// <summary>
    /// The wrapper is created even when skeleton is null, so the value passed as asset is never
    /// null itself.
    /// </summary>
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.ViewParamsBlueprint(), this, ("asset", new Config.AddressableSkeletonAsset(skeleton)));
}
