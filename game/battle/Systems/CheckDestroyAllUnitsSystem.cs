using Engine.Ecs;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Removes every unit of both armies on request. Holds its place in the battle order until it is built.</summary>
public sealed class CheckDestroyAllUnitsSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
