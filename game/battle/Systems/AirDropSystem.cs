using Engine.Ecs;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Lets air drops fall and pays picked ones. Holds its place in the battle order until it is built.</summary>
public sealed class AirDropSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
