using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The target-explosion skill. Holds its place in the battle order until it is built.</summary>
public sealed class TargetExplosionSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
