using Engine.Ecs;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Config.Locations;

/// <summary>The location effects of a layer; the first one matching a unit applies to it.</summary>
public class EffectsContainer
{
    public List<LocationEffect> locationEffects = new();

    /// <summary>The first effect whose target flags are all among the unit's types (None matches every unit).</summary>
    public LocationEffect? GetEffectByType(UnitType unitType)
    {
        // every unit's arrival asks: walked by index, with no closure or enumerator made for it
        var effects = locationEffects;
        if (effects == null) return null;
        for (int i = 0; i < effects.Count; i++)
            if (effects[i] is { } e && (e.targetType & unitType) == e.targetType) return e;
        return null;
    }

    public void ApplyLocationEffects(UnitType unitType, EcsPackedEntityWithWorld entity) => GetEffectByType(unitType)?.Apply(entity);
}
