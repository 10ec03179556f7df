using Engine.Ecs;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Runs the wave schedule. Holds its place in the battle order until it is built.</summary>
public sealed class EnemyWaveSpawnSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
