/*
 * Holds the settings of a retreat skill, including what triggers it, and passes them to the
 * current component by name. The inherited sfxParams goes across only as its id, or as null when
 * there is none.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class RetreatBlueprint : SkillAssetsBlueprint<Retreat>
{
    /// <summary>
    /// With nothing in the JSON, the type is Range, the trigger OnDamage, retreatRange 200 and
    /// triggerRange 100.
    /// </summary>
    [JsonProperty] private Retreat.Type type = Retreat.Type.Range;
    [JsonProperty] private float retreatRange = 200f;
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private RetreatTriggers retreatTrigger = RetreatTriggers.OnDamage;
    [JsonProperty] private float triggerRange = 100f;
    [JsonProperty] private PropType descriptionTag = PropType.None;
    [JsonProperty] private float rechargeTime = 4f;
    [JsonProperty] private float startDelayTime = 2f;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.RetreatBlueprint(), this, ("type", type), ("retreatRange", retreatRange), ("chance", chance), ("retreatTrigger", retreatTrigger), ("triggerRange", triggerRange), ("descriptionTag", descriptionTag), ("rechargeTime", rechargeTime), ("startDelayTime", startDelayTime), ("skillSfxId", sfxParams?.Id));
}
