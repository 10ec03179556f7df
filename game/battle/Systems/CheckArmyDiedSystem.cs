using Engine.Ecs;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Decides victory or defeat from the armies' deaths. Holds its place in the battle order until it is built.</summary>
public sealed class CheckArmyDiedSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
