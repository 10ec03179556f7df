using Engine.Ecs;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Releases delayed groups of wave units. Holds its place in the battle order until it is built.</summary>
public sealed class DelaySpawnSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
