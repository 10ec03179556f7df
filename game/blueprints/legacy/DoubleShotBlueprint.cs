/*
 * Holds three double shot settings and passes them on by name; values absent from the JSON stay at
 * chance 1, rechargeTime 5 and startDelayTime 2.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class DoubleShotBlueprint : SkillAssetsBlueprint<DoubleShot>
{
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float rechargeTime = 5f;
    [JsonProperty] private float startDelayTime = 2f;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.DoubleShotBlueprint(), this, ("chance", chance), ("rechargeTime", rechargeTime), ("startDelayTime", startDelayTime));
}
