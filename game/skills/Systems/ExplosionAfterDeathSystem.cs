using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The explosion after death. Holds its place in the battle order until it is built.</summary>
public sealed class ExplosionAfterDeathSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
