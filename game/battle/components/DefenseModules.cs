using Engine.Ecs;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Battle.Components;

/// <summary>A defense's module blueprints; the defense spawn fills the two entities.</summary>
public struct DefenseModules
{
    public ModuleData? passiveModule;
    public ModuleData? ultimateModule;
    public EcsPackedEntityWithWorld passiveEntity;
    public EcsPackedEntityWithWorld ultimateEntity;
}
