/*
 * Links an entity to its caster by a packed reference; check it with EntityCheck before reading
 * the caster.
 */
using Engine.Ecs;

namespace Tarnwick.Game.Skills.Components;

public struct CasterInfo
{
    public EcsPackedEntityWithWorld casterEntity;
}
