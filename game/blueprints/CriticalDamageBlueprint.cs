/*
 * Builds a CriticalDamage record from the configured chance, factor and looked-up effects, and
 * doubles as a modifier that adds its chance to a record already in battle. Both Apply overloads
 * end in StatModifiers.CriticalChance, and neither uses powerFactor or saveAdjusted.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class CriticalDamageBlueprint : SkillDataBlueprint<CriticalDamage>, IModiferComponent, IModiferComponent<CriticalDamage>
{
    [JsonProperty, PerkField] private float chance = 0.25f;
    [JsonProperty] private float powerFactor = 2f;
    [JsonProperty] private string? skillSfxId;

    public override CriticalDamage Get() => new()
    {
        chance = chance,
        powerFactor = powerFactor,
        VfxData = GetSkillVfx(skillVfxId),
        SfxData = GetSkillSfx(skillSfxId),
    };

    /// <summary>Adds the chance to an existing (or, when asked, a new) record, clamped to 0..1.</summary>
    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        // Stops before Get, which would otherwise add a record the caller did not ask for.
        if (!entity.EntityCheck() || (!createComponent && !entity.Has<CriticalDamage>())) return;
        StatModifiers.CriticalChance(ref entity.Get<CriticalDamage>(), chance);
    }

    public void Apply(ref CriticalDamage component, bool createComponent, bool saveAdjusted) => StatModifiers.CriticalChance(ref component, chance);
}
