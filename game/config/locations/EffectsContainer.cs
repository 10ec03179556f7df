using Engine.Ecs;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Config.Locations;

/// <summary>The location effects of a layer; the first one matching a unit applies to it.</summary>
public class EffectsContainer
{
    public List<LocationEffect> locationEffects = new();

    /// <summary>The first effect whose target flags are all among the unit's types (None matches every unit).</summary>
    public LocationEffect? GetEffectByType(UnitType unitType) =>
        (locationEffects ?? new()).FirstOrDefault(e => e != null && (e.targetType & unitType) == e.targetType);

    public void ApplyLocationEffects(UnitType unitType, EcsPackedEntityWithWorld entity) => GetEffectByType(unitType)?.Apply(entity);
}
