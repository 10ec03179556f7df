using Engine.Ecs;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Builds requested summons. Holds its place in the battle order until it is built.</summary>
public sealed class UnitSpawnSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
