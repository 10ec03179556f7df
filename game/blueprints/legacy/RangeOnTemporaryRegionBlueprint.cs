// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169

using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Skills.Components;
using Tarnwick.GameCore.Services;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class RangeOnTemporaryRegionBlueprint : BlueprintComponent<RangeCastOnTemporaryRegion>
{
    [JsonProperty] private float lifetime;
    [JsonProperty] private float radius;
    [JsonProperty] private float width;
    [JsonProperty] private float xPos;
    [JsonProperty] private bool withoutTarget;

    public override bool CanCopy => false;

    public override RangeCastOnTemporaryRegion Get() => new() { lifetime = lifetime, radius = radius, xOffset = width * 0.5f, xPos = xPos, withoutTarget = withoutTarget };

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.RangeOnTemporaryRegionBlueprint(), this, "lifetime", "radius", "width", "xPos", "withoutTarget");
}
