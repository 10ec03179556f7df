using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class ArmorChangeResistanceBlueprint : BlueprintComponent<ArmorChangeResistance>
{
    [JsonProperty] private float percent;

    public override ArmorChangeResistance Get() => new() { Percent = percent };
}
