/*
 * Names its amount damageFactor, which the inherited Convert writes to the target's value field;
 * it is 1 unless the JSON sets it.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class DamageChangeBlueprint : ParamChangeBlueprint<DamageChange>
{
    [JsonProperty] private float damageFactor = 1f;

    public override Blueprints.IBlueprintComponent ConvertToV2() => Convert(new Blueprints.DamageChangeBlueprint(), damageFactor);
}
