using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>The push-back skill. Holds its place in the battle order until it is built.</summary>
public sealed class PushBackSkillSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
