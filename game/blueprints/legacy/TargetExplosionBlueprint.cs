/*
 * Legacy target explosion, converted from its range and the id of its sounds, null when it has
 * none.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class TargetExplosionBlueprint : SkillAssetsBlueprint<TargetExplosion>
{
    [JsonProperty] private float range;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.TargetExplosionBlueprint(), this, ("range", range), ("skillSfxId", sfxParams?.Id));
}
