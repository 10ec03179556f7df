using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The critical-damage skill. Holds its place in the battle order until it is built.</summary>
public sealed class CriticalDamageSkillSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
