/*
 * Passes damagePercent, 1 by default, to the current component together with the id of the
 * inherited sfxParams, or null without one.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class ExplosionAfterDeathBlueprint : SkillAssetsBlueprint<ExplosionAfterDeath>
{
    [JsonProperty] private float damagePercent = 1f;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.ExplosionAfterDeathBlueprint(), this, ("damagePercent", damagePercent), ("skillSfxId", sfxParams?.Id));
}
