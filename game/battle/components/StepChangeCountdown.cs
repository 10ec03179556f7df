using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>The countdown between the end of a wave and the scroll to the location's next step.</summary>
public struct StepChangeCountdown
{
    public EcsPackedEntityWithWorld spawner;
}
