using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The blast active skill. Holds its place in the battle order until it is built.</summary>
public sealed class BlastActiveSkillSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
