using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class SpikesResistanceBlueprint : BlueprintComponent<SpikesResistance>
{
    [JsonProperty] private float percent;

    public override SpikesResistance Get() => new() { Percent = percent };
}
