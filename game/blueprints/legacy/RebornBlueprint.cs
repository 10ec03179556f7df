/*
 * Holds the settings of a reborn skill and passes them on by name, with the inherited effect
 * reduced to its id as skillSfxId.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class RebornBlueprint : SkillAssetsBlueprint<Reborn>
{
    /// <summary>
    /// When the JSON omits them, timeDelay is 5, healthRestoredPercent 0.5 and rechargeTime 15.
    /// </summary>
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float timeDelay = 5f;
    [JsonProperty] private float healthRestoredPercent = 0.5f;
    [JsonProperty] private float rechargeTime = 15f;
    [JsonProperty] private PropType descriptionTag = PropType.None;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.RebornBlueprint(), this, ("chance", chance), ("timeDelay", timeDelay), ("healthRestoredPercent", healthRestoredPercent), ("rechargeTime", rechargeTime), ("descriptionTag", descriptionTag), ("skillSfxId", sfxParams?.Id));
}
