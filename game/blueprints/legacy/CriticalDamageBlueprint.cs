/*
 * Holds the legacy critical damage settings, applies chance to a CriticalDamage record as a
 * modifier, and converts to the current blueprint. Both Apply forms end in
 * StatModifiers.CriticalChance; powerFactor takes no part there and matters only to ConvertToV2.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class CriticalDamageBlueprint : SkillAssetsBlueprint<CriticalDamage>, IModiferComponent, IModiferComponent<CriticalDamage>
{
    [JsonProperty, PerkField] private float chance = 0.25f;
    [JsonProperty] private float powerFactor = 2f;

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        // With createComponent false an entity without the record is left alone; with true, Get is
        // reached even then.
        if (!entity.EntityCheck() || (!createComponent && !entity.Has<CriticalDamage>())) return;
        StatModifiers.CriticalChance(ref entity.Get<CriticalDamage>(), chance);
    }

    public void Apply(ref CriticalDamage component, bool createComponent, bool saveAdjusted) => StatModifiers.CriticalChance(ref component, chance);

    public override Blueprints.IBlueprintComponent ConvertToV2() =>
        LegacyConvert.Values(new Blueprints.CriticalDamageBlueprint(), this, ("chance", chance), ("powerFactor", powerFactor), ("skillSfxId", sfxParams?.Id));
}
