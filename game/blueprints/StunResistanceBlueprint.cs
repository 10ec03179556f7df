using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class StunResistanceBlueprint : BlueprintComponent<StunResistance>
{
    [JsonProperty] private float percent;

    public override StunResistance Get() => new() { percent = percent };
}
