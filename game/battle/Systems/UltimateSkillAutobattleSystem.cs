using Engine.Ecs;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>The automatic player fires the defense's ultimate skill. Holds its place in the battle order until it is built.</summary>
public sealed class UltimateSkillAutobattleSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
