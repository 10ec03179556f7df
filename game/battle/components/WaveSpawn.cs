using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>The wave spawner; its timer counts down to the next unit set.</summary>
public struct WaveSpawn
{
    public EcsPackedEntityWithWorld timerEntity;
}
