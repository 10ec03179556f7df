using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The damage-over-time skill. Holds its place in the battle order until it is built.</summary>
public sealed class DamageOnTimeSkillSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
