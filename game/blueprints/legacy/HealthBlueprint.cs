/*
 * Changes a Health record through StatModifiers.Health and converts to the current blueprint. Only
 * health feeds the modifier; levelFactor is carried by the conversion alone.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class HealthBlueprint : BlueprintComponent<Health>, IModiferComponent, IModiferComponent<Health>
{
    [JsonProperty, PerkField] private float health;
    [JsonProperty] private float levelFactor;

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        // An entity without Health is left unchanged. The caller's flags are not passed on because
        // the record overload decides by parent, not by them.
        if (entity.Has<Health>()) Apply(ref entity.Get<Health>(), false, false);
    }

    /// <summary>Perks store the result as the new base, so they compound; other owners do not.</summary>
    public void Apply(ref Health component, bool createComponent, bool saveAdjusted) =>
        StatModifiers.Health(ref component, health, parent is IPerkAsset);

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.HealthBlueprint(), this, "health", "levelFactor");
}
