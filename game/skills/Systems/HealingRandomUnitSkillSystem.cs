using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The skill that heals a random unit. Holds its place in the battle order until it is built.</summary>
public sealed class HealingRandomUnitSkillSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
