// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169

using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Skills.Components;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Services;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class ViewParamsBlueprint : BlueprintComponent<ViewParams>
{
    [JsonProperty] private AssetReference? skeleton;
    [JsonProperty] private float shotTime;
    [JsonProperty] private float shotCount;

    public override ViewParams Get() => new() { asset = new Config.AddressableSkeletonAsset(skeleton) };

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.ViewParamsBlueprint(), this, ("asset", new Config.AddressableSkeletonAsset(skeleton)));
}
