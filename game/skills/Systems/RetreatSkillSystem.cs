using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The retreat skill. Holds its place in the battle order until it is built.</summary>
public sealed class RetreatSkillSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
