using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The summon skill. Holds its place in the battle order until it is built.</summary>
public sealed class SummonUnitSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
