using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Blueprints.Legacy;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Locations;

/// <summary>Stat modifiers applied to the units of some kinds that fight in a layer.</summary>
public class LocationEffect : BaseEntity
{
    public UnitType targetType;
    public List<BlueprintListComponent> components = new();

    /// <summary>Applies each modifier component in order, adding no records and saving no adjusted values.</summary>
    public void Apply(EcsPackedEntityWithWorld entity)
    {
        foreach (var wrapper in components ?? new())
            if (wrapper?.Component is IModiferComponent modifier) modifier.Apply(entity, false, false);
    }

    public override BaseEntity Clone() => throw new NotSupportedException("Location effects are not copied.");
}
