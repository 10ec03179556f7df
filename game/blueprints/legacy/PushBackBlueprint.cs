/*
 * Holds the settings of a push back skill and converts them name for name, adding the inherited
 * effect's id as skillSfxId.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class PushBackBlueprint : SkillAssetsBlueprint<PushBack>
{
    /// <summary>
    /// Values absent from the JSON keep these initialisers, such as Range, pushRange 200 and
    /// pushSpeed 50.
    /// </summary>
    [JsonProperty] private PushBack.Type type = PushBack.Type.Range;
    [JsonProperty] private float pushRange = 200f;
    [JsonProperty] private float pushSpeed = 50f;
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float rechargeTime = 4f;
    [JsonProperty] private float startDelayTime = 2f;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.PushBackBlueprint(), this, ("type", type), ("pushRange", pushRange), ("pushSpeed", pushSpeed), ("chance", chance), ("rechargeTime", rechargeTime), ("startDelayTime", startDelayTime), ("skillSfxId", sfxParams?.Id));
}
