using Engine.Ecs;

namespace Tarnwick.Game.Skills.Components;

/// <summary>A stunned entity: target finding, engagement and movement skip it.</summary>
public struct Stunned
{
    public float duration;
    public EcsPackedEntityWithWorld timerEntity;
}
