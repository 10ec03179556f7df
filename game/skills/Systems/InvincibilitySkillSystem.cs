using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The invincibility skill. Holds its place in the battle order until it is built.</summary>
public sealed class InvincibilitySkillSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
