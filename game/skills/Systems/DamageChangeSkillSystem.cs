using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The damage-change skill. Holds its place in the battle order until it is built.</summary>
public sealed class DamageChangeSkillSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
