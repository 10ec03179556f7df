using Engine.Ecs;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle;

/// <summary>An entity with a copy of its position, as the army queries list them.</summary>
public readonly struct PositionEntry
{
    public PositionEntry(EcsPackedEntityWithWorld entity, in Position position)
    {
        Entity = entity;
        Position = position;
    }

    public EcsPackedEntityWithWorld Entity { get; }

    public Position Position { get; }
}
