/*
 * Builds an ExplosionAfterDeath record from a damage share, 1 by default, and looks up its visual
 * and sound effects by id on each Get.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class ExplosionAfterDeathBlueprint : SkillDataBlueprint<ExplosionAfterDeath>
{
    [JsonProperty] private float damagePercent = 1f;
    [JsonProperty] private string? skillSfxId;

    public override ExplosionAfterDeath Get() => new()
    {
        damagePercent = damagePercent,
        VfxData = GetSkillVfx(skillVfxId),
        SfxData = GetSkillSfx(skillSfxId),
    };
}
