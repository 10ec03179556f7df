using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The base active skill. Holds its place in the battle order until it is built.</summary>
public sealed class BaseActiveSkillSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
