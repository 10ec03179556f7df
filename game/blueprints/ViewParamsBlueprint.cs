/*
 * Supplies the view record, building a new one from the asset field on each Get.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config;

namespace Tarnwick.Game.Blueprints;

public sealed class ViewParamsBlueprint : BlueprintComponent<ViewParams>
{
    [JsonProperty] private AddressableSkeletonAsset? asset = new();

    public override ViewParams Get() => new() { asset = asset };
}
