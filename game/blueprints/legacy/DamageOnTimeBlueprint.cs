/*
 * Holds the settings of a damage over time skill and hands each to the current component under the
 * same name, except the inherited sfxParams, which is reduced to its id as skillSfxId.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class DamageOnTimeBlueprint : SkillAssetsBlueprint<DamageOnTime>
{
    /// <summary>
    /// A member missing from the JSON keeps its initialiser, so an empty document gives duration 5,
    /// rechargeTime 6 and powerPercent 0.2.
    /// </summary>
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float duration = 5f;
    [JsonProperty] private float rechargeTime = 6f;
    [JsonProperty] private float powerPercent = 0.2f;
    [JsonProperty] private float damageFrequency = 1f;
    [JsonProperty] private float startDelayTime = 2f;
    [JsonProperty] private PropType descriptionTag = PropType.None;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.DamageOnTimeBlueprint(), this, ("chance", chance), ("duration", duration), ("rechargeTime", rechargeTime), ("powerPercent", powerPercent), ("damageFrequency", damageFrequency), ("startDelayTime", startDelayTime), ("descriptionTag", descriptionTag), ("skillSfxId", sfxParams?.Id));
}
