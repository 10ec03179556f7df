using Engine.Ecs;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Spawns groups of wave units. Holds its place in the battle order until it is built.</summary>
public sealed class EnemySetsSpawnSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
