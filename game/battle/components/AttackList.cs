using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>A list of entities emptied at the end of every frame.</summary>
public struct AttackList
{
    public List<EcsPackedEntityWithWorld>? list;

    public void Add(EcsPackedEntityWithWorld entity) => (list ??= new List<EcsPackedEntityWithWorld>()).Add(entity);
}
