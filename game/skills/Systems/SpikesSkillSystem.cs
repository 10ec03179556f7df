using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The spikes skill. Holds its place in the battle order until it is built.</summary>
public sealed class SpikesSkillSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
