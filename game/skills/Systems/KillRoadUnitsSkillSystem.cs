using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The skill that kills road units. Holds its place in the battle order until it is built.</summary>
public sealed class KillRoadUnitsSkillSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
