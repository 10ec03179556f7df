using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The armor-change skill. Holds its place in the battle order until it is built.</summary>
public sealed class ArmorChangeSkillSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
