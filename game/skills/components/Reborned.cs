using Engine.Ecs;

namespace Tarnwick.Game.Skills.Components;

/// <summary>The unit waits to be reborn and is not marked dead at 0 health; it comes back when the timer completes.</summary>
public struct Reborned
{
    public EcsPackedEntityWithWorld timerEntity;
    public float healthRestoredPercent;
}
