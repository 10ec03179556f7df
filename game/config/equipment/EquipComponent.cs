using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Blueprints.Legacy;

namespace Tarnwick.Game.Config.Equipment;

/// <summary>One stat component of an equipment piece: the modifier it applies and its values by level.</summary>
public class EquipComponent
{
    public bool isStatic;
    public float rate;
    public bool createComponent;
    public string? propertyName;
    public BlueprintListComponent? targetComponent;
    public List<EquipComponentStep> componentSteps = new();

    /// <summary>Always part of a piece.</summary>
    public bool IsFixed => isStatic || rate >= 1f;

    /// <summary>The step of the greatest level not above the level; every component needs a step of level 1 or below.</summary>
    public EquipComponentStep GetStepByLevel(int level) => LevelRows.Required(componentSteps, s => s.level, level, "Equipment component steps");

    public bool CheckRate() => EngineRandom.Shared.Value <= rate;

    /// <summary>
    /// Writes the value into the target's named field (each inner component of an aggregate) and
    /// applies the target as a modifier. The write stays in the shared component until the next one.
    /// </summary>
    public void Apply(EcsPackedEntityWithWorld entity, float value)
    {
        var target = targetComponent?.Component;
        if (target == null) return;
        if (Battle.UnitReload.Reaches(target, entity))
        {
            Battle.UnitReload.Apply(entity, value);
            return;
        }
        ModifierField.Write(target, propertyName, value);
        if (target is IModiferComponent modifier) modifier.Apply(entity, createComponent, false);
    }
}
