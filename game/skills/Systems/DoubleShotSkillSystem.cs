using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The double-shot skill. Holds its place in the battle order until it is built.</summary>
public sealed class DoubleShotSkillSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
