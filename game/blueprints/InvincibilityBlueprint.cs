/*
 * Builds an Invincibility record from its chance, duration and trigger, with the visual effect
 * looked up by id. The trigger is copied, not evaluated; without configuration it is OnChance.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class InvincibilityBlueprint : SkillDataBlueprint<Invincibility>
{
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float duration = 2f;
    [JsonProperty] private InvinsibilityTriggers invincibilityTrigger = InvinsibilityTriggers.OnChance;

    public override Invincibility Get() => new()
    {
        chance = chance,
        duration = duration,
        invincibilityTrigger = invincibilityTrigger,
        VfxData = GetSkillVfx(skillVfxId),
    };
}
