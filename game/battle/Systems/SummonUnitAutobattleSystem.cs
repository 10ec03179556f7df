using Engine.Ecs;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>The automatic player summons units. Holds its place in the battle order until it is built.</summary>
public sealed class SummonUnitAutobattleSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
