using Engine.Ecs;

namespace Tarnwick.Game.Skills.Components;

/// <summary>A stunned entity: it stops, so target finding, engagement and movement skip it.</summary>
public struct Stunned : IStopsUnit
{
    public float duration;
    public EcsPackedEntityWithWorld timerEntity;
}
