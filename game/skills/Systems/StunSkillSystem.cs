using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The stun skill. Holds its place in the battle order until it is built.</summary>
public sealed class StunSkillSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
