using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The reborn skill. Holds its place in the battle order until it is built.</summary>
public sealed class RebornSkillSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
