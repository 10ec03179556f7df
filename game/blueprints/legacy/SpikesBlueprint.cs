/*
 * Legacy spikes settings, read from JSON over the defaults below and passed as named values to the
 * current component.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class SpikesBlueprint : SkillAssetsBlueprint<Spikes>
{
    [JsonProperty] private UnitType attackType;
    [JsonProperty] private float damagePercent = 0.5f;
    [JsonProperty] private float duration = 5f;
    [JsonProperty] private float rechargeTime = 10f;
    [JsonProperty] private float startDelayTime = 2f;

    /// <summary>
    /// The names are plain strings the compiler does not check against either class. A component
    /// without sounds passes a null skillSfxId.
    /// </summary>
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.SpikesBlueprint(), this, ("attackType", attackType), ("damagePercent", damagePercent), ("duration", duration), ("rechargeTime", rechargeTime), ("startDelayTime", startDelayTime), ("skillSfxId", sfxParams?.Id));
}
