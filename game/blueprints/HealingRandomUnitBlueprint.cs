/*
 * Builds a HealingRandomUnit record from a chance and a health factor, 1 and 0.3 by default, with
 * its visual effect looked up by id.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class HealingRandomUnitBlueprint : SkillDataBlueprint<HealingRandomUnit>
{
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float healthFactor = 0.3f;

    public override HealingRandomUnit Get() => new()
    {
        chance = chance,
        healthFactor = healthFactor,
        VfxData = GetSkillVfx(skillVfxId),
    };
}
