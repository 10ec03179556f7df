/*
 * Copies one configured percent into a RangeChangeResistance record, unchanged and without a range
 * check.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class RangeChangeResistanceBlueprint : BlueprintComponent<RangeChangeResistance>
{
    [JsonProperty] private float percent;

    public override RangeChangeResistance Get() => new() { Percent = percent };
}
