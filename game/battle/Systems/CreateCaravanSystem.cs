using Engine.Ecs;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Builds the requested caravan. Holds its place in the battle order until it is built.</summary>
public sealed class CreateCaravanSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
