/*
 * Copies the configured percent into a PushBackResistance record, with 0 when left out.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class PushBackResistanceBlueprint : BlueprintComponent<PushBackResistance>
{
    [JsonProperty] private float percent;

    public override PushBackResistance Get() => new() { percent = percent };
}
